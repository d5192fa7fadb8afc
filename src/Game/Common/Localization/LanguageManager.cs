using System.Globalization;
using Game.Common.Settings;

namespace Game.Common.Localization;

/// <summary>
/// Decides the language of the run, from the system language, the player's stored choice or the <c>--lang</c> override, and
/// re-applies it to every language-aware label and picture after each scene load. Only the first
/// manager of a run survives; later ones destroy themselves.
/// </summary>
public sealed class LanguageManager : Component
{
    /// <summary>Set in the scene; not consulted by the language decision.</summary>
    public Language initLanguage = Language.Chinese;

    private static LanguageState? State => World.CurrentOrNull?.Singleton<LanguageState>();

    /// <summary>The language of the run; English until a manager has decided.</summary>
    public static Language mLanguage
    {
        get => State?.mLanguage ?? Language.English;
        set
        {
            if (State is LanguageState s) s.mLanguage = value;
        }
    }

    /// <summary>True once a manager has registered in this run.</summary>
    public static bool isLoad
    {
        get => State?.isLoad ?? false;
        set
        {
            if (State is LanguageState s) s.isLoad = value;
        }
    }

    private bool _registered;

    protected override void Awake()
    {
        LanguageState state = World.Singleton<LanguageState>();
        if (state.isLoad)
        {
            Destroy(gameObject);
            return;
        }
        state.isLoad = true;
        _registered = true;
        DontDestroyOnLoad(gameObject);
        // --lang wins for the run; otherwise the player's stored choice, and the system's when there is none
        string? forced = World.GetService<LaunchOptions>()?.Language;
        if (forced == null && PlayerSettings.For(World).Language is { Length: > 0 } chosen) forced = chosen;
        state.mLanguage = DecideLanguage(CultureInfo.CurrentUICulture, forced);
        World.Scenes.sceneLoaded += loadedEve;
    }

    protected override void OnDestroy()
    {
        if (_registered) World.Scenes.sceneLoaded -= loadedEve;
    }

    /// <summary>
    /// Chinese for any Chinese system language (simplified, traditional or plain), English for every
    /// other; a forced "zh" or "en" from the command line wins.
    /// </summary>
    public static Language DecideLanguage(CultureInfo? culture, string? forced)
    {
        if (forced == "zh") return Language.Chinese;
        if (forced == "en") return Language.English;
        return culture != null && culture.TwoLetterISOLanguageName == "zh" ? Language.Chinese : Language.English;
    }

    public void loadedEve(Scene scene, LoadSceneMode mode) => ChangLanguge();

    /// <summary>Applies the run's language to every language picture, then every language label, active or not.</summary>
    public static void ChangLanguge()
    {
        World? world = World.CurrentOrNull;
        if (world == null) return;
        Language language = mLanguage;
        world.Log.Info(language + "=======================");
        foreach (LanguageImageComponent image in world.FindObjectsOfType<LanguageImageComponent>(true))
        {
            try { image.ChangLanguage(language); }
            catch (Exception ex) { world.Log.Exception(ex, $"LanguageManager. {image.name}"); }
        }
        foreach (LanguageTextComponent text in world.FindObjectsOfType<LanguageTextComponent>(true))
        {
            try { text.ChangLanguage(language); }
            catch (Exception ex) { world.Log.Exception(ex, $"LanguageManager. {text.name}"); }
        }
    }
}
