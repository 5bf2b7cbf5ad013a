namespace Tavik.Server;

/// <summary>Marks a class of which each world has one, made on first use and given to constructors that ask for it.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ServiceAttribute : Attribute;
