/*
 * Reads the metadata of a compiled assembly and collects the full name of each type it references
 * from other assemblies. The first test scans the services assembly, resolves those names against
 * the game assembly and expects no component outside the two permitted namespaces. The second runs
 * the same scan over this test assembly, where the nested Offender class supplies known
 * references. TypesNamedBy walks the metadata tables, and Names is the callback object for
 * signature decoding, gathering its result in Found while the decoder's return values stay null.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using CarParking.Engine.Scenes;

namespace CarParking.Services.Tests;

/// <summary>
/// The stand-ins reach the game only through its ports (Platform) and the shell they show through
/// (Shell: the overlay layers, the pause arbiter, toasts): no type of this assembly names another
/// of the game's components (its members, its instance, a field or parameter of its type, a lookup of it). The
/// game's shared tables and the kit's nested enumerations are plain data and may be used.
/// </summary>
public sealed class LayeringTests
{
    [Fact]
    public void No_service_names_a_concrete_game_component()
    {
        var services = typeof(LocalServices).Assembly;
        var game = typeof(Game.Platform.IPageListener).Assembly;
        // The scan yields bare names without their assembly, so names from the runtime or the
        // engine resolve to null here and drop out at the null check. What remains must derive
        // from Component, which lets plain tables and enumerations through.
        var named = TypesNamedBy(services.Location)
            .Select(name => game.GetType(name))
            .Where(t => t is not null && typeof(Component).IsAssignableFrom(t) && t.Namespace is not ("CarParking.Game.Platform" or "CarParking.Game.Shell"))
            .Select(t => t!.FullName!)
            .Distinct()
            .Order()
            .ToList();
        Assert.Empty(named);
    }

    [Fact]
    public void The_scan_sees_a_component_named_through_its_instance_a_lookup_and_a_field()
    {
        // This assembly names three of them on purpose; a scan that missed any would pass above.
        var named = TypesNamedBy(typeof(LayeringTests).Assembly.Location).ToHashSet();
        // Ads() returns object, so its own signature doesn't mention the manager; the name comes
        // from the parent or signature of the member reference to instance.
        Assert.Contains("CarParking.Game.Kit.Ads.AdManager", named);
        // Here the component is only a type argument of a generic call, which C# records in the
        // MethodSpec table.
        Assert.Contains("CarParking.Game.Kit.Engagement.WebViewController", named);
        // The auto-property puts this type in the signatures of its backing field and accessors.
        Assert.Contains("CarParking.Game.Ui.MenuHandler", named);
    }

    // Fixture for the scan's own test: a lookup, an instance and a field.
    private sealed class Offender
    {
        public Game.Ui.MenuHandler? Menu { get; set; }
        public object? Find(SceneObject o) => o.GetComponent<Game.Kit.Engagement.WebViewController>();
        public object? Ads() => Game.Kit.Ads.AdManager.instance;
    }

    /// <summary>Full names (nested types with '+') of every referenced type the assembly's signatures and member references mention.</summary>
    private static IEnumerable<string> TypesNamedBy(string path)
    {
        // The metadata reader is valid only while the PEReader is open. The scan therefore
        // finishes before returning, and Found holds ordinary strings that outlive both.
        using var pe = new PEReader(File.OpenRead(path));
        var reader = pe.GetMetadataReader();
        var names = new Names(reader);
        // Metadata rows count from 1, so the loop runs up to and including the row count. The null
        // passed to each decode is the generic context, which Names doesn't use.
        for (int row = 1; row <= reader.GetTableRowCount(TableIndex.TypeSpec); row++)
            reader.GetTypeSpecification(MetadataTokens.TypeSpecificationHandle(row)).DecodeSignature(names, null);
        foreach (var h in reader.MemberReferences)
        {
            var member = reader.GetMemberReference(h);
            // The parent is the type that declares the member. A static call such as Foo.Run()
            // with no Foo in its signature is found only through it.
            names.Visit(member.Parent);
            if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(names, null);
            else member.DecodeFieldSignature(names, null);
        }
        for (int row = 1; row <= reader.GetTableRowCount(TableIndex.MethodSpec); row++)
            reader.GetMethodSpecification(MetadataTokens.MethodSpecificationHandle(row)).DecodeSignature(names, null);
        foreach (var h in reader.TypeDefinitions)
        {
            var type = reader.GetTypeDefinition(h);
            // Interfaces have no base type, so the handle may be nil; Visit returns at once for
            // that.
            names.Visit(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) names.Visit(reader.GetInterfaceImplementation(i).Interface);
            foreach (var f in type.GetFields()) reader.GetFieldDefinition(f).DecodeSignature(names, null);
            foreach (var m in type.GetMethods())
            {
                var method = reader.GetMethodDefinition(m);
                method.DecodeSignature(names, null);
                // A zero address means the method has no IL body, as with abstract and interface
                // methods, so there are no locals to read.
                if (method.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                // A type used only for a local variable shows up in this signature; the handle is
                // nil when the method declares no locals.
                if (!body.LocalSignature.IsNil) reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(names, null);
            }
        }
        return names.Found;
    }

    private sealed class Names(MetadataReader reader) : ISignatureTypeProvider<object?, object?>
    {
        public HashSet<string> Found { get; } = new();

        public void Visit(EntityHandle handle)
        {
            if (handle.IsNil) return;
            switch (handle.Kind)
            {
                // Other handle kinds fall through unrecorded, for example a definition, which
                // belongs to the scanned assembly itself.
                case HandleKind.TypeReference: GetTypeFromReference(reader, (TypeReferenceHandle)handle, 0); break;
                case HandleKind.TypeSpecification: reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null); break;
            }
        }

        public object? GetTypeFromReference(MetadataReader r, TypeReferenceHandle handle, byte rawTypeKind)
        {
            Found.Add(FullName(r, handle));
            return null;
        }

        private static string FullName(MetadataReader r, TypeReferenceHandle handle)
        {
            var type = r.GetTypeReference(handle);
            var name = r.GetString(type.Name);
            // A nested type's scope is its enclosing type, so the name is built from the outside
            // in: RewardType inside NotificationController becomes
            // "CarParking.Game.Kit.Notifications.NotificationController+RewardType", the form
            // Assembly.GetType expects.
            if (type.ResolutionScope.Kind == HandleKind.TypeReference) return FullName(r, (TypeReferenceHandle)type.ResolutionScope) + "+" + name;
            var ns = r.GetString(type.Namespace);
            return ns.Length == 0 ? name : ns + "." + name;
        }

        public object? GetTypeFromSpecification(MetadataReader r, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            r.GetTypeSpecification(handle).DecodeSignature(this, context);

        public object? GetTypeFromDefinition(MetadataReader r, TypeDefinitionHandle handle, byte rawTypeKind) => null;
        /// <summary>
        /// The decoder visits element types and type arguments before it calls these methods. For
        /// List&lt;AdManager&gt; both names have already reached GetTypeFromReference, so nothing
        /// is left to record.
        /// </summary>
        public object? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;
        public object? GetSZArrayType(object? elementType) => null;
        public object? GetArrayType(object? elementType, ArrayShape shape) => null;
        public object? GetByReferenceType(object? elementType) => null;
        public object? GetPointerType(object? elementType) => null;
        public object? GetPinnedType(object? elementType) => null;
        public object? GetGenericInstantiation(object? genericType, ImmutableArray<object?> typeArguments) => null;
        public object? GetGenericMethodParameter(object? genericContext, int index) => null;
        public object? GetGenericTypeParameter(object? genericContext, int index) => null;
        public object? GetModifiedType(object? modifier, object? unmodifiedType, bool isRequired) => null;
        public object? GetFunctionPointerType(MethodSignature<object?> signature) => null;
    }
}
