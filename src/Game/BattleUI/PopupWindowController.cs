using System.Numerics;
using Engine;
using Game.Battle;

namespace Game.BattleUI;

/// <summary>Creates the battle's popup windows by ID and spawns the floating notices.</summary>
public sealed class PopupWindowController : Component
{
    /// <summary>How long a notice lives until the notices animate themselves.</summary>
    public const float NoticeLifetime = 1f;

    public PopupWindowConfig? popupWindowConfig;
    public PopupWindowBase? activePopup;

    private readonly Dictionary<Template, string> _ids = new();

    /// <summary>Creates the first window template whose ID matches; an unknown ID creates nothing.</summary>
    public void ShowWindow(string id)
    {
        IReadOnlyList<Template>? templates = popupWindowConfig?.windowPrefabs;
        if (templates == null) return;
        for (int i = 0; i < templates.Count; i++)
        {
            Template template = templates[i];
            if (template == null) continue;
            // A template's window ID is only known once built; a built window that does not match is thrown away.
            if (_ids.TryGetValue(template, out string? known) && known != id) continue;
            GameObject window = World.Instantiate(template, transform);
            PopupWindowBase? popup = window.GetComponent<PopupWindowBase>();
            _ids[template] = popup?.GetWindowID() ?? "";
            if (popup != null && popup.GetWindowID() == id)
            {
                activePopup = popup;
                return;
            }
            DestroyImmediate(window);
        }
    }

    public void HideActiveWindow()
    {
        if (activePopup.Exists()) activePopup!.HideWindow();
    }

    public void NotificationCash(int reward, Vector3 position) => Notice(popupWindowConfig?.notificationCashPrefab);

    public void NotificationSquadFull() => Notice(popupWindowConfig?.notificationSquadFullPrefab);

    public void NotificationNotEnoughCash() => Notice(popupWindowConfig?.notificationNotEnoughCashPrefab);

    private void Notice(Template? template)
    {
        if (template == null) return;
        GameObject notice = World.Instantiate(template, transform);
        Destroy(notice, NoticeLifetime);
    }
}
