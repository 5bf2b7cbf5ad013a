global using System.Globalization;
global using Tavik.Engine;
global using Tavik.Server;
