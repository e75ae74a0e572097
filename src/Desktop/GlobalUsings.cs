global using System.Numerics;
global using QuillHaven.Host;
global using QuillHaven.Host.Diagnostics;
global using QuillHaven.Host.Loop;
global using QuillHaven.Host.Storage;
