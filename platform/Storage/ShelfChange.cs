namespace KPoint.Platform.Storage;

/// <summary>A change to one document of a shelf, handed to the thread that puts it on disk.</summary>
internal abstract record ShelfChange(string Name)
{
    /// <summary>How the player is told it did not reach the disk, after the document's path.</summary>
    public abstract string Failed { get; }

    /// <summary>Whether the change decides what <paramref name="name"/> holds.</summary>
    public virtual bool Touches(string name) => Name == name;

    /// <summary>The text is made on the writer's thread; it must not depend on anything that changes meanwhile.</summary>
    public sealed record Write(string Name, Func<string> Text) : ShelfChange(Name)
    {
        public override string Failed => "could not be written";
    }

    public sealed record Delete(string Name) : ShelfChange(Name)
    {
        public override string Failed => "could not be removed";
    }

    public sealed record KeepAside(string Name, string Suffix) : ShelfChange(Name)
    {
        public string Target => Name + Suffix;

        public override string Failed => "could not be kept aside";

        public override bool Touches(string name) => Name == name || Target == name;
    }
}
