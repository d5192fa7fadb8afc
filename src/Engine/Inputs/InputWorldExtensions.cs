using Engine.Core;

namespace Engine.Inputs;

/// <summary>The input of an engine instance: <c>world.Input</c>.</summary>
public static class InputWorldExtensions
{
    extension(World world)
    {
        /// <summary>This instance's input, made on first use and turned over at the start of every frame from then on.</summary>
        public Input Input
        {
            get
            {
                Input? input = world.GetService<Input>();
                if (input != null) return input;
                input = new Input();
                world.SetService(input);
                world.AddSystem(FramePhase.FrameStart, input.BeginFrame);
                return input;
            }
        }
    }
}
