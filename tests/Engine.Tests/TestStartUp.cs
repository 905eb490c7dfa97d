using System.Runtime.CompilerServices;
using Engine.Input.Mapping;

namespace Engine.Tests;

/// <summary>Before any test runs, the engine tests register their own action table, as a program does at start-up.</summary>
internal static class TestStartUp
{
    [ModuleInitializer]
    internal static void Run() => InputMapping.Register(Input.TestActions.Table);
}
