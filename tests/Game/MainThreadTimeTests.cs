/*
 * Keeps the game assembly from reading the system clock or starting stream operators that run on
 * pool threads. Offences walks the member references in an assembly's metadata, so it finds what
 * the compiled code refers to without running it. UsesThreadPool judges an Observable overload by
 * its signature, and Replacement words the advice. The second test scans this test assembly, which
 * holds a deliberate offence, because a scan that found nothing would let the first test pass.
 */
using System.Reactive.Concurrency;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Tavik.Tests;

/// <summary>The stream library's own timers run on the thread pool, and the system clock ignores the pilot's.</summary>
public class MainThreadTimeTests
{
    /// <summary>
    /// Comparing joined text instead of a count makes a failure print the offending members.
    /// </summary>
    [Fact]
    public void TheGameTakesAllItsTimeFromTheEngine() =>
        Assert.Equal("", string.Join("\n", Offences(Assembly.Load("Wendala.Game"))));

    [Fact]
    public void TheScanFindsOffences()
    {
        // Nothing subscribes, so no timer starts; the call only puts a reference to the overload
        // without a scheduler into this assembly.
        _ = System.Reactive.Linq.Observable.Delay(System.Reactive.Linq.Observable.Never<DateTime>(), TimeSpan.Zero);
        Assert.Contains(Offences(typeof(MainThreadTimeTests).Assembly), offence =>
            offence.StartsWith("Observable.Delay")
        );
    }

    static List<string> Offences(Assembly assembly)
    {
        using var file = new PEReader(File.OpenRead(assembly.Location));
        var metadata = file.GetMetadataReader();
        var offences = new List<string>();
        foreach (var handle in metadata.MemberReferences)
        {
            var member = metadata.GetMemberReference(handle);
            // A parent can also be something else, such as a constructed generic type, and its
            // handle would not cast to a type reference below.
            if (member.Parent.Kind != HandleKind.TypeReference)
                continue;
            var type = metadata.GetString(metadata.GetTypeReference((TypeReferenceHandle)member.Parent).Name);
            var name = metadata.GetString(member.Name);
            if (type is "DateTime" or "DateTimeOffset" && name is "get_Now" or "get_UtcNow" or "get_Today")
                offences.Add($"{type}.{name[4..]}: use Time.LocalNow or Time.UtcNow");
            else if (
                type == "Observable"
                && UsesThreadPool(assembly.ManifestModule.ResolveMethod(MetadataTokens.GetToken(handle))!)
            )
                offences.Add($"Observable.{name} without a scheduler: use {Replacement(name)}");
        }
        return offences;
    }

    /// <summary>
    /// Delay with a TimeSpan counts, but not when it also takes an IScheduler. Start and ToAsync
    /// need no time argument, so they are known by name.
    /// </summary>
    static bool UsesThreadPool(MethodBase method)
    {
        var parameters = method.GetParameters().Select(parameter => parameter.ParameterType).ToList();
        return !parameters.Contains(typeof(IScheduler))
            && (
                method.Name is "Start" or "ToAsync"
                || parameters.Contains(typeof(TimeSpan))
                || parameters.Contains(typeof(DateTimeOffset))
            );
    }

    static string Replacement(string name) =>
        name switch
        {
            "Timer" or "Interval" => $"Streams.{name}(seconds)",
            "Delay" or "DelaySubscription" or "Timeout" or "Throttle" or "Sample" => $".{name}(seconds)",
            "Buffer" => ".BufferSeconds(seconds)",
            "Start" or "ToAsync" => "Streams.InBackground(work)",
            _ => "the overload that takes FrameScheduler.Game",
        };
}
