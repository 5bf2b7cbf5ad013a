namespace Tavik.Wendala.Dao;

/// <summary>Fills the ids of a field request's path; ids are 64-bit and written in full.</summary>
static class FieldRequestPath
{
    public static string Fill(string format, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, values);
}
