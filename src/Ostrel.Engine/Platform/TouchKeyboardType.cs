/*
 * Lists touch keyboard layouts under explicit numbers, so reordering the members leaves their
 * values unchanged.
 */
namespace Ostrel.Engine.Platform;

public enum TouchKeyboardType
{
    Default = 0,
    AsciiCapable = 1,
    NumbersAndPunctuation = 2,
    Url = 3,
    NumberPad = 4,
    PhonePad = 5,
    NamePhonePad = 6,
    EmailAddress = 7,
    Social = 8,
    Search = 9,
    DecimalPad = 10,
}
