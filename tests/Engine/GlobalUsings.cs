global using System.Collections;
global using System.Globalization;
global using System.Numerics;
global using System.Reactive.Linq;
global using Tavik.Engine;
global using static Tavik.Engine.Build;

// There is one world in a process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("Tavik.Tests.ByName", "Wendala.EngineTests")]
