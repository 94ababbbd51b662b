/*
 * Numbers the two languages that LanguageAndContent can carry; EN, being 0, is the default.
 */
namespace MobileNotification;

public enum ELangguage
{
    EN = 0,
    JA = 1,
}
