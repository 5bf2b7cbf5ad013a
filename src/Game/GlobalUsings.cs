global using System.Collections;
global using System.Diagnostics.CodeAnalysis;
global using System.Numerics;
global using System.Reactive;
global using System.Reactive.Disposables;
global using System.Reactive.Linq;
global using System.Reactive.Subjects;
global using Tavik.Engine;
global using static Tavik.Engine.Build;
