global using System.Numerics;
global using QuillHaven.Host.Mathematics;
