global using System.Globalization;
global using System.Numerics;
global using SDL;
global using static SDL.SDL3;
global using SkiaSharp;
global using Tavik.Engine;
global using Tavik.Server;
