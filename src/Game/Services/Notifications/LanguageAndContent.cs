namespace MobileNotification;

/// <summary>A language of notification texts; nothing reads it yet.</summary>
public class LanguageAndContent
{
    public ELangguage code;
}
