using System.IO.Compression;

namespace Tavik.Wendala.Util;

/// <summary>Asks the API service for gzip replies and unpacks them. Auth and payment calls stay uncompressed.</summary>
public static class RequestCompressUtils
{
    public static bool IS_COMPRESS = true;

    public static bool IsCompressModeOn() => IS_COMPRESS;

    public static void SetCompressIfNeeded(APIManager.Request request)
    {
        if (Valid(request.url))
            request.header["Accept-Encoding"] = "gzip,deflate";
    }

    public static string UncompressIfNeeded(HttpReply reply)
    {
        // The address is not asked again: by now it carries parameters, and a search word may well contain "auth".
        if (!IS_COMPRESS || reply.Bytes is not [0x1F, 0x8B, ..])
            return reply.Text;
        using var reader = new StreamReader(new GZipStream(new MemoryStream(reply.Bytes), CompressionMode.Decompress));
        return reader.ReadToEnd();
    }

    static bool Valid(string url) => IS_COMPRESS && !url.Contains("auth") && !url.Contains("payment");
}
