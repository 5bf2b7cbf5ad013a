namespace Tavik.Wendala.Model;

/// <summary>The reply to a sent gift, which says nothing beyond its success.</summary>
public class SendGiftResponse;
