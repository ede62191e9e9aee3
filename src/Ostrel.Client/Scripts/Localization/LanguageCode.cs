namespace Localization;

/// <summary>The language of a locale.</summary>
public enum LanguageCode
{
    English = 0,
    French = 1,
}
