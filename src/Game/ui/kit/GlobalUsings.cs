global using static Tavik.Wendala.Kit;
global using Tavik.Wendala.Controllers;
