using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Rendering;

/// <summary>Draws its object with a material while enabled and live.</summary>
public abstract class Renderer : Behaviour
{
    Material? assigned;
    [NotCopied]
    bool ownCopy;

    /// <summary>Whether the object casts shadows where the backend draws them.</summary>
    public bool castShadows { get; set; } = true;

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? sharedMaterial
    {
        get => assigned;
        set
        {
            assigned = value;
            ownCopy = false;
        }
    }

    /// <summary>This renderer's own material: reading it first copies a shared one; assigning uses the given one as its own.</summary>
    public Material? material
    {
        get
        {
            if (!ownCopy && assigned is not null)
            {
                assigned = new Material(assigned) { name = assigned.name + " (Instance)" };
                ownCopy = true;
            }
            return assigned;
        }
        set
        {
            assigned = value;
            ownCopy = true;
        }
    }
}
