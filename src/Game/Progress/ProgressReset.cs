using Game.Common;
using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Common.Controls;
using Game.Common.Display;
using Game.Common.Settings;

namespace Game.Progress;

/// <summary>
/// The settings screen's progress reset: erases every stored value as the four-finger erase does, except the
/// player's settings, volumes, bindings and privacy agreement, which are written back; then the run starts again
/// at the start scene.
/// </summary>
public static class ProgressReset
{
    public const string ErasedLog = "ProgressReset. Progress erased; settings, bindings and the privacy agreement kept.";

    /// <summary>Everything a reset keeps: the settings (frame rate too), the volumes, the privacy agreement and the key and pad bindings.</summary>
    public static IEnumerable<(string key, StoredKind kind)> KeptKeys
    {
        get
        {
            foreach (var k in PlayerSettings.Keys) yield return k;
            yield return (AudioSettings.MusicKey, StoredKind.Float);
            yield return (AudioSettings.SoundKey, StoredKind.Float);
            yield return (PrivacyGate.AgreementKey, StoredKind.Text);
            yield return (ControlBindings.StoreKey, StoredKind.Text);
            yield return (FrameRateSettings.ChoiceKey, StoredKind.Int);
            yield return (FrameRateSettings.ShowKey, StoredKind.Int);
        }
    }

    public static void Run(World world)
    {
        IPreferenceStore p = world.Preferences;
        var kept = new List<(string key, StoredKind kind, int i, float f, string s)>();
        foreach ((string key, StoredKind kind) in KeptKeys)
            if (p.HasKey(key)) kept.Add((key, kind, p.GetInt(key), p.GetFloat(key), p.GetString(key)));
        p.DeleteAll();
        foreach (var (key, kind, i, f, s) in kept)
        {
            switch (kind)
            {
                case StoredKind.Int: p.SetInt(key, i); break;
                case StoredKind.Float: p.SetFloat(key, f); break;
                default: p.SetString(key, s); break;
            }
        }
        p.Save();
        BrawnManager.For(world).ForgetCache();
        world.Log.Info(ErasedLog);
        world.Scenes.LoadScene(SceneNames.StartBuildIndex);
    }
}
