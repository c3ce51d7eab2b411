using Plimwick.Engine.Scene;

namespace Plimwick.Characters;

/// <summary>One character: its animated model and whether it sheds feathers.</summary>
public sealed class CharacterDefinition
{
    public CharacterDefinition(string name, Template animator, bool useFeather)
    {
        Name = name;
        this.animator = animator;
        UseFeather = useFeather;
    }

    public string Name { get; }

    /// <summary>The model template; its root carries the animator.</summary>
    public readonly Template? animator;
    public bool UseFeather { get; }
}

/// <summary>The character catalogue.</summary>
public sealed class CharacterList
{
    readonly CharacterDefinition[] characters;

    public CharacterList(params CharacterDefinition[] characters)
    {
        if (characters.Length == 0) throw new ArgumentException("The catalogue needs at least one character.", nameof(characters));
        this.characters = characters;
    }

    public int CharacterCount => characters.Length;

    /// <summary>The character at index; an index outside the catalogue gives the first one.</summary>
    public CharacterDefinition Character(int index) => (uint)index < (uint)characters.Length ? characters[index] : characters[0];
}
