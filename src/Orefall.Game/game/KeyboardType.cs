namespace Quorvan;

/// <summary>Keyboard layouts a text field can ask for.</summary>
public enum KeyboardType { Default = 0, ASCIICapable, NumbersAndPunctuation, URL, NumberPad, PhonePad, NamePhonePad, EmailAddress, Social, Search, DecimalPad }
