using System.Numerics;

namespace Engine.Inputs;

/// <summary>
/// One gamepad as the engine reads it at the start of each frame. The desktop window implements it over its
/// library's pads (whichever is plugged in); tests and the autoplay use <see cref="FakeGamepad"/>.
/// </summary>
public interface IGamepad
{
    /// <summary>Called once per frame before the state below is read (a device samples, a fake applies its queue).</summary>
    void BeginFrame();

    bool connected { get; }

    /// <summary>The pad's name as the system reports it; empty when none is connected.</summary>
    string name { get; }

    /// <summary>Whether a physical button is held (never the stick directions).</summary>
    bool IsDown(PadButton button);

    /// <summary>The left stick, each axis -1..1, y up.</summary>
    Vector2 leftStick { get; }
}
