/*
 * Checks how type names written in content are turned into types, for components and data assets
 * through TypeRegistry and for state behaviours through BehaviourTypes. The small types below the
 * tests exist only to be looked up: some share a simple name across two namespaces, others are
 * abstract, generic, nested or of the wrong base. A simple name works while it is unique;
 * otherwise the full name is needed.
 */
using Engine.Animation;
using Engine.Content;
using Engine.Scenes;

namespace Engine.Tests.Content
{
    public class TypeNameTests
    {
        /// <summary>
        /// Each row expects either a type or a problem text, with null for the other. Nested types
        /// are written with a dot, and the '+' form used by reflection is refused. KeptFigures
        /// appears twice because the requested base type decides whether it is accepted.
        /// </summary>
        [Theory]
        [InlineData("NamedTwice", typeof(Component), null, "type name 'NamedTwice' is ambiguous (Engine.Tests.Content.*.NamedTwice, Engine.Tests.Content.*.NamedTwice); write the full name")]
        [InlineData("Engine.Tests.Content.One.NamedTwice", typeof(Component), typeof(One.NamedTwice), null)]
        [InlineData("Engine.Tests.Content.Two.NamedTwice", typeof(Component), typeof(Two.NamedTwice), null)]
        [InlineData("HeldInside", typeof(Component), typeof(Holder.HeldInside), null)]
        [InlineData("Engine.Tests.Content.Holder.HeldInside", typeof(Component), typeof(Holder.HeldInside), null)]
        [InlineData("Engine.Tests.Content.Holder+HeldInside", typeof(Component), null, "unknown type 'Engine.Tests.Content.Holder+HeldInside'")]
        [InlineData("NeverMadeAlone", typeof(Component), null, "unknown type 'NeverMadeAlone'")]
        [InlineData("MadeForAType`1", typeof(Component), null, "unknown type 'MadeForAType`1'")]
        [InlineData("PlainHelper", typeof(Component), null, "unknown type 'PlainHelper'")]
        [InlineData("KeptFigures", typeof(Component), null, "'KeptFigures' is not a Component")]
        [InlineData("KeptFigures", typeof(DataAsset), typeof(KeptFigures), null)]
        public void ContentNamesFindTheirTypeOrSayWhyNot(string name, Type baseType, Type? expected, string? problem)
        {
            Assert.Equal(expected, TypeRegistry.Find(name, baseType, out var said));
            // An asterisk marks a row where either namespace may come first. Regex.Escape turns it
            // into \*, which is then replaced by the group (One|Two); the rest of the text is
            // matched literally.
            if (problem?.Contains('*') == true)
            {
                // Both candidates named, in whichever order the assembly lists them.
                Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(problem).Replace(@"\*", "(One|Two)") + "$", said);
                // The pattern alone would also accept the same namespace twice, so both are
                // checked for separately.
                Assert.Contains("One.", said);
                Assert.Contains("Two.", said);
            }
            else Assert.Equal(problem, said);
        }

        /// <summary>
        /// This lookup returns only a type or null, so an ambiguous name and a class that is no
        /// behaviour give the same result.
        /// </summary>
        [Theory]
        [InlineData("KeepsNothing", typeof(KeepsNothing))]
        [InlineData("Engine.Tests.Content.KeepsNothing", typeof(KeepsNothing))]
        [InlineData("AlsoBehaves", null)]      // two behaviours share the simple name
        [InlineData("Engine.Tests.Content.Two.AlsoBehaves", typeof(Two.AlsoBehaves))]
        [InlineData("PlainHelper", null)]
        public void StateBehavioursAreFoundByNameAndTwoOfOneNameOnlyByTheirFullNames(string name, Type? expected) =>
            Assert.Equal(expected, BehaviourTypes.Find(name));
    }

    public sealed class PlainHelper;

    /// <summary>
    /// Derives from Component but is abstract and cannot be instantiated, so the lookup reports it
    /// as unknown.
    /// </summary>
    public abstract class NeverMadeAlone : Component;

    /// <summary>
    /// An open generic type cannot be created without a type argument; its runtime name ends in `1,
    /// which is the spelling the table tries.
    /// </summary>
    public sealed class MadeForAType<T> : Component;

    public sealed class KeptFigures : DataAsset;

    public static class Holder
    {
        public sealed class HeldInside : Component;
    }

    public sealed class KeepsNothing : StateBehaviour;
}

namespace Engine.Tests.Content.One
{
    /// <summary>
    /// Must keep the same simple name as its counterpart in Two, since the ambiguity row depends on
    /// the clash.
    /// </summary>
    public sealed class NamedTwice : Component;

    public sealed class AlsoBehaves : StateBehaviour;
}

namespace Engine.Tests.Content.Two
{
    public sealed class NamedTwice : Component;

    public sealed class AlsoBehaves : StateBehaviour;
}
