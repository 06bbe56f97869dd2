// The engine's namespaces this project uses, named once for all its files.
global using Greenhollow.Platform.Services;
