global using System.Diagnostics;
global using System.Globalization;
global using System.Numerics;
global using Tavik.Desktop;
global using Tavik.Engine;
