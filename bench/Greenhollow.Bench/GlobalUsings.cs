// The engine's namespaces this project uses, named once for all its files.
global using Greenhollow.Platform.Animation;
global using Greenhollow.Platform.Assets;
global using Greenhollow.Platform.Audio;
global using Greenhollow.Platform.Core;
global using Greenhollow.Platform.Input;
global using Greenhollow.Platform.Physics;
global using Greenhollow.Platform.Render;
global using Greenhollow.Platform.Scenes;
global using Greenhollow.Platform.Scripting;
global using Greenhollow.Platform.Services;
global using Greenhollow.Platform.Storage;
global using Greenhollow.Platform.Time;
global using Greenhollow.Platform.Tween;
global using Greenhollow.Platform.UI;
