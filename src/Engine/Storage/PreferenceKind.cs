namespace PedalRush.Engine.Storage;

/// <summary>The type an entry was stored with; a get of another type returns its default.</summary>
internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
