using Engine.Core;

namespace Engine.Animations;

/// <summary>
/// A procedural clip: a length and a sampling callback that poses the player's object at a phase 0 to 1.
/// One clip may be shared by many players, so the callback gets the object it poses.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Loop, Action<Transform, float>? sample = null)
    {
        this.name = name ?? "";
        this.length = length;
        this.wrapMode = wrapMode;
        this.sample = sample;
    }

    public string name;
    public float length;
    public WrapMode wrapMode;
    public Action<Transform, float>? sample;
}
