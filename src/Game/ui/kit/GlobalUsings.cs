global using Tavik.Wendala.Controllers;
global using static Tavik.Wendala.Kit;
