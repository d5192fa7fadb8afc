using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws what the cameras of an engine instance see. Desktop has the real one; headless runs have none.</summary>
public interface IRenderer : IDisposable
{
    /// <summary>Draws every enabled camera of <paramref name="world"/>, lowest depth first.</summary>
    void Render(World world);

    /// <summary>Writes the last rendered game screen as a PNG; false when there is none or it cannot be written.</summary>
    bool SaveScreenshot(string path);
}
