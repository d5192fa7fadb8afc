// The engine's layers, imported once for the whole project.
global using Engine.Audio;
global using Engine.Core;
global using Engine.Inputs;
global using Engine.Logging;
global using Engine.Maths;
global using Engine.Platform;
global using Engine.Rendering;
global using Engine.Scenes;
global using Engine.Storage;
global using Engine.UI;
