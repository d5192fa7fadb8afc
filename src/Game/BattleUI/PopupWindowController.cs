using System.Numerics;
using Game.Battle;
using Game.Battle.Config;

namespace Game.BattleUI;

/// <summary>Creates the battle's popup windows by ID under its own object and spawns the floating notices there.</summary>
public sealed class PopupWindowController : Component, IBattlePopups
{
    /// <summary>How long a notice template without a notice component is kept.</summary>
    public const float NoticeLifetime = 1f;

    public PopupWindowConfig? popupWindowConfig;
    public PopupWindowBase? activePopup;

    private readonly Dictionary<Template, string> _ids = new();

    /// <summary>
    /// Creates the first window template whose ID matches and makes it the active one; a window already open stays
    /// open. An unknown ID creates nothing and keeps the active window.
    /// </summary>
    public void ShowWindow(string id)
    {
        IReadOnlyList<Template>? templates = popupWindowConfig?.windowPrefabs;
        if (templates == null) return;
        for (int i = 0; i < templates.Count; i++)
        {
            Template template = templates[i];
            if (template == null) continue;
            // A template's window ID is only known once built; a built window that does not match is thrown away
            // before its first frame, so it never shows.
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

    /// <summary>Slides the active window out; nothing when none was created or it has already gone.</summary>
    public void HideActiveWindow()
    {
        if (activePopup.Exists()) activePopup.HideWindow();
    }

    public bool IsWindowOpen => activePopup.Exists() && activePopup.gameObject.activeInHierarchy;

    /// <summary>The "+reward" notice over the world point <paramref name="position"/>.</summary>
    public void NotificationCash(int reward, Vector3 position)
    {
        GameObject? notice = Spawn(popupWindowConfig?.notificationCashPrefab);
        if (notice == null) return;
        UICashController? cash = notice.GetComponent<UICashController>();
        if (cash != null) cash.SetUICashNotification(reward, position);
        else Destroy(notice, NoticeLifetime);
    }

    public void NotificationSquadFull() => Plain(popupWindowConfig?.notificationSquadFullPrefab);

    public void NotificationNotEnoughCash() => Plain(popupWindowConfig?.notificationNotEnoughCashPrefab);

    private void Plain(Template? template)
    {
        GameObject? notice = Spawn(template);
        if (notice == null) return;
        UINotificationController? controller = notice.GetComponent<UINotificationController>();
        if (controller != null) controller.SetNotification();
        else Destroy(notice, NoticeLifetime);
    }

    private GameObject? Spawn(Template? template) => template == null ? null : World.Instantiate(template, transform);
}
