global using System.Numerics;
global using QuillHaven.Host;
global using QuillHaven.Host.Mathematics;
global using QuillHaven.Host.Objects;
