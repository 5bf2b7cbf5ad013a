namespace Tavik.Wendala.Model;

/// <summary>An API path with the checksum of its content.</summary>
public sealed record CacheCheck(string apiPath, string md5CheckSum);
