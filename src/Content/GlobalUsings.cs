// The engine's layers, imported once for the whole project.
global using Engine.Animations;
global using Engine.Assets;
global using Engine.Audio;
global using Engine.Core;
global using Engine.Logging;
global using Engine.Maths;
global using Engine.Navigation;
global using Engine.Physics3D;
global using Engine.Platform;
global using Engine.Rendering;
global using Engine.Scenes;
global using Engine.Storage;
global using Engine.Tweening;
global using Engine.UI;
