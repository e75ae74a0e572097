global using System.Numerics;
global using QuillHaven.App.Util;
global using QuillHaven.App.Widgets;
global using QuillHaven.Host;
global using QuillHaven.Host.Mathematics;
global using QuillHaven.Host.Objects;
global using QuillHaven.Modes.Practice;
