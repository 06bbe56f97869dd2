// The engine's namespaces this project uses, named once for all its files.
global using Greenhollow.Platform.Core;
global using Greenhollow.Platform.Input;
global using Greenhollow.Platform.Log;
global using Greenhollow.Platform.Time;
global using Greenhollow.Platform.Tween;
