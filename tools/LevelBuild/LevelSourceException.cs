namespace LevelBuild;

/// <summary>A fault in a level's source files, placed at its file, line and column (both from 1).</summary>
public sealed class LevelSourceException(string pFile, int pLine, int pColumn, string pWhat)
    : Exception($"{pFile}:{pLine}:{pColumn}: {pWhat}")
{
    public string File { get; } = pFile;
    public int Line { get; } = pLine;
    public int Column { get; } = pColumn;
}
