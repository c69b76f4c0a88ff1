using System.Runtime.CompilerServices;

namespace OldMaid.Platform.Resources;

/// <summary>
/// Texts of the catalogue read as properties: a property <c>Name => Text()</c> gives the text whose id
/// is the group's prefix and the property's name ("desktop.Name").
/// </summary>
public abstract class TextGroup(TextCatalog catalog, string prefix)
{
    protected string Text([CallerMemberName] string name = "") => catalog[prefix + name];
}
