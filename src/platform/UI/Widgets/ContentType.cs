namespace Tarvisk.Platform.UI.Widgets;

/// <summary>What an input field accepts from typing and pasting.</summary>
public enum ContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>
    /// A person's name: letters, digits, single blanks between words, hyphens and apostrophes;
    /// the first letter of each word is made upper case and the others lower case.
    /// </summary>
    Name,
}
