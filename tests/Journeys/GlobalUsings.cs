global using Tavik.Engine;
global using Tavik.Server;
