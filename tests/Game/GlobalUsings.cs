global using System.Collections;
global using System.Globalization;
global using System.Numerics;
global using System.Reactive.Linq;
global using Tavik.Engine;
global using static Tavik.Engine.Build;
global using Tavik.Framework;
global using Tavik.Wendala;
global using Tavik.Wendala.Controllers;
global using Tavik.Wendala.Dao;
global using Tavik.Wendala.Managers;
global using Tavik.Wendala.Model;
global using Tavik.Wendala.Util;

// There is one world in a process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("Tavik.Tests.ByName", "Wendala.GameTests")]
