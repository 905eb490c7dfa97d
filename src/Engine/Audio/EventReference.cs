namespace Engine.Audio;

/// <summary>
/// Names an event by path ("event:/SFX/Jump"), by id, or both; empty when it names nothing. Content writes it
/// as <c>{"path": "event:/SFX/Jump"}</c> or <c>{"id": "…guid…"}</c>.
/// </summary>
public struct EventReference : IEquatable<EventReference>
{
    [Authored(Alias = "path")] public string? Path;
    [Authored(Alias = "id")] public string? Id;

    public EventReference(string? path, string? id = null)
    {
        Path = path;
        Id = id;
    }

    public static EventReference FromPath(string path) => new(path);

    public static EventReference FromId(Guid id) => new(null, id.ToString("D"));

    public readonly bool IsNull => string.IsNullOrEmpty(Path) && string.IsNullOrEmpty(Id);

    internal readonly bool TryGetId(out Guid id)
    {
        id = Guid.Empty;
        return !string.IsNullOrEmpty(Id) && Guid.TryParse(Id, out id);
    }

    /// <summary>The event's identifier: the id given, else the id of the loaded event at the path; empty when unknown.</summary>
    public readonly Guid Guid
    {
        get
        {
            if (TryGetId(out var id)) return id;
            if (string.IsNullOrEmpty(Path) || !Hosting.EngineCore.HasCurrent) return Guid.Empty;
            return AudioSystem.Current.GetEvent(Path)?.Id ?? Guid.Empty;
        }
    }

    /// <summary>Two references are equal when they name the same event (by identifier when one is known, else by path).</summary>
    public readonly bool Equals(EventReference other)
    {
        if (IsNull || other.IsNull) return IsNull && other.IsNull;
        var a = Guid;
        var b = other.Guid;
        if (a != Guid.Empty || b != Guid.Empty) return a == b;
        return string.Equals(Path, other.Path, StringComparison.Ordinal);
    }

    public override readonly bool Equals(object? obj) => obj is EventReference r && Equals(r);

    public override readonly int GetHashCode()
    {
        if (IsNull) return 0;
        var id = Guid;
        return id != Guid.Empty ? id.GetHashCode() : (Path ?? "").GetHashCode(StringComparison.Ordinal);
    }

    public static bool operator ==(EventReference a, EventReference b) => a.Equals(b);
    public static bool operator !=(EventReference a, EventReference b) => !a.Equals(b);

    public override readonly string ToString() => IsNull ? "(no event)" : Path ?? Id!;
}
