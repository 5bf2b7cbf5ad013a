global using System.Globalization;
global using System.Numerics;
global using System.Text.Json;
global using System.Text.Json.Nodes;
global using SkiaSharp;
global using Tavik.Engine;
