namespace KPoint.Platform.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,
    /// <summary>Moves only by its own velocity; contacts push others but never it.</summary>
    Kinematic,
    Static,
}
