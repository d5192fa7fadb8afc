namespace Game.Common.Bridge;

/// <summary>
/// The answers the host still owes: handlers the command channel parks before it sends and the receiver serves
/// when the host answers. Rewarded-video, privacy-text and asset-path handlers occupy one slot each (a newer
/// privacy-text or asset-path request replaces the older one; no video request is sent while one waits);
/// channel, picture and shortcut handlers queue, oldest first. One per engine
/// instance, open only while a receiver is attached; a newly attached receiver starts with nothing owed.
/// </summary>
public sealed class HostAnswers
{
    public Action<bool>? video;
    public readonly List<Action<Sprite?>> pictures = new();
    public readonly List<Action<ChannelObj>> channels = new();
    public readonly List<Action<bool>> shortcuts = new();
    public Action<string>? privacyText;
    public Action<List<string>>? assetPaths;

    private Component? _receiver;

    /// <summary>The answers of <paramref name="world"/> while a receiver is attached, else null.</summary>
    public static HostAnswers? Open(World world)
    {
        HostAnswers? answers = world.GetService<HostAnswers>();
        return answers != null && answers._receiver.Exists() ? answers : null;
    }

    /// <summary>Makes <paramref name="receiver"/> the one that serves the answers; nothing is owed yet.</summary>
    public static HostAnswers Attach(World world, Component receiver)
    {
        HostAnswers answers = world.GetService<HostAnswers>() ?? new HostAnswers();
        world.SetService(answers);
        answers.Clear();
        answers._receiver = receiver;
        return answers;
    }

    /// <summary>Closes the answers when <paramref name="receiver"/> is the attached one.</summary>
    public static void Detach(World world, Component receiver)
    {
        HostAnswers? answers = world.GetService<HostAnswers>();
        if (answers != null && answers._receiver == receiver) answers._receiver = null;
    }

    /// <summary>Takes the oldest handler of <paramref name="queue"/>, or null when none waits.</summary>
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public static T? TakeOldest<T>(List<T> queue) where T : class
    {
        if (queue.Count == 0) return null;
        T first = queue[0];
        queue.RemoveAt(0);
        return first;
    }

    private void Clear()
    {
        video = null;
        pictures.Clear();
        channels.Clear();
        shortcuts.Clear();
        privacyText = null;
        assetPaths = null;
    }
}
