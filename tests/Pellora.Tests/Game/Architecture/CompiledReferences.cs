/*
 * Walks the metadata tables and IL of an assembly and records which types each namespace uses.
 * Read opens the file and runs ReadAll, which visits the type definitions and sends the names it
 * finds through Note into Uses and Example. Signatures are decoded by the nested TypeNames
 * provider, which flattens them to lists of full names; method bodies are scanned by Tokens, whose
 * results TokenTypes resolves to names. The metadata reader depends on the open PE file, so the
 * collecting is finished before Read returns, and callers then work with the two dictionaries.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Pellora.Tests.Game.Architecture;

/// <summary>
/// What a compiled assembly's types really use, read from its metadata and IL: base types and
/// interfaces, field, property and method signatures, attributes, and every type, method and field
/// token in the method bodies (calls, news, field reads, casts, typeof). A name written half
/// qualified, an alias or a lambda is seen here as the compiler resolved it. Nested and
/// compiler-made types count as the namespace of the type they sit in.
/// </summary>
public sealed class CompiledReferences
{
    /// <summary>
    /// Points into the image held by the PEReader, so it is usable only until Read disposes that
    /// reader.
    /// </summary>
    private readonly MetadataReader md;
    /// <summary>
    /// Remembers results by handle, so nested types do not climb to their outermost type again.
    /// </summary>
    private readonly Dictionary<TypeDefinitionHandle, string> namespaceOf = new();

    private CompiledReferences(MetadataReader reader) => md = reader;

    /// <summary>Per namespace of the assembly, the full names of the types it uses (its own included).</summary>
    public Dictionary<string, HashSet<string>> Uses { get; } = new(StringComparer.Ordinal);

    /// <summary>For each (namespace, used type), one type of the namespace that uses it, for the messages.</summary>
    public Dictionary<(string From, string Used), string> Example { get; } = new();

    public static CompiledReferences Read(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var refs = new CompiledReferences(pe.GetMetadataReader());
        // Must run inside the using scopes: the method bodies and metadata are fetched from the
        // image during this call.
        refs.ReadAll(pe);
        return refs;
    }

    private void ReadAll(PEReader pe)
    {
        var signatures = new TypeNames(this);
        foreach (var handle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(handle);
            string from = NamespaceOf(handle);
            // Types without a namespace, such as the compiler's <Module>, belong to no part and
            // are skipped.
            if (from.Length == 0) continue;
            // The outermost name is one a reader can find in the source, even when the use sits in
            // a lambda's closure class.
            string owner = OuterName(handle);
            void Add(IEnumerable<string> used)
            {
                foreach (var u in used) Note(from, u, owner);
            }

            // Interfaces have no base type, so the handle can be nil.
            if (!type.BaseType.IsNil) Add(TypeOf(type.BaseType, signatures));
            foreach (var i in type.GetInterfaceImplementations()) Add(TypeOf(md.GetInterfaceImplementation(i).Interface, signatures));
            foreach (var a in type.GetCustomAttributes()) Add(AttributeType(a, signatures));
            foreach (var p in type.GetGenericParameters())
            {
                foreach (var c in md.GetGenericParameter(p).GetConstraints()) Add(TypeOf(md.GetGenericParameterConstraint(c).Type, signatures));
            }

            foreach (var f in type.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                // The generic context is null throughout, because TypeNames returns nothing for
                // type parameters and never looks at it.
                Add(field.DecodeSignature(signatures, null));
                foreach (var a in field.GetCustomAttributes()) Add(AttributeType(a, signatures));
            }

            foreach (var p in type.GetProperties())
            {
                var sig = md.GetPropertyDefinition(p).DecodeSignature(signatures, null);
                Add(sig.ReturnType);
                foreach (var t in sig.ParameterTypes) Add(t);
            }

            foreach (var e in type.GetEvents()) Add(TypeOf(md.GetEventDefinition(e).Type, signatures));

            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                var sig = method.DecodeSignature(signatures, null);
                Add(sig.ReturnType);
                foreach (var t in sig.ParameterTypes) Add(t);
                foreach (var a in method.GetCustomAttributes()) Add(AttributeType(a, signatures));
                // Abstract and extern methods have no IL body. Their signatures and attributes
                // have already been noted above.
                if (method.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                // A body without local variables has no local signature to decode.
                if (!body.LocalSignature.IsNil)
                {
                    foreach (var local in md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(signatures, null)) Add(local);
                }

                foreach (var token in Tokens(body.GetILReader())) Add(TokenTypes(token, signatures));
            }
        }
    }

    /// <summary>
    /// The set removes repeats, and the example is stored only on the first sighting, so later
    /// users of the same type do not replace it.
    /// </summary>
    private void Note(string from, string used, string owner)
    {
        if (!Uses.TryGetValue(from, out var set)) Uses[from] = set = new HashSet<string>(StringComparer.Ordinal);
        if (set.Add(used)) Example[(from, used)] = owner;
    }

    /// <summary>The namespace a type counts as: its own, or that of the outermost type it is nested in.</summary>
    public string NamespaceOf(TypeDefinitionHandle handle)
    {
        if (namespaceOf.TryGetValue(handle, out var ns)) return ns;
        var type = md.GetTypeDefinition(handle);
        var outer = type.GetDeclaringType();
        // Metadata leaves the namespace of a nested type empty; only the outermost type carries
        // it, hence the climb.
        ns = outer.IsNil ? md.GetString(type.Namespace) : NamespaceOf(outer);
        namespaceOf[handle] = ns;
        return ns;
    }

    private string OuterName(TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        var outer = type.GetDeclaringType();
        return outer.IsNil ? md.GetString(type.Name) : OuterName(outer);
    }

    /// <summary>
    /// Joins nested names with "+" as reflection does: Inner inside Outer in namespace N becomes
    /// "N.Outer+Inner". Callers that look names up by Type.FullName depend on this form.
    /// </summary>
    private string FullName(TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        var outer = type.GetDeclaringType();
        if (!outer.IsNil) return FullName(outer) + "+" + md.GetString(type.Name);
        string ns = md.GetString(type.Namespace);
        return ns.Length == 0 ? md.GetString(type.Name) : ns + "." + md.GetString(type.Name);
    }

    private string FullName(TypeReferenceHandle handle)
    {
        var type = md.GetTypeReference(handle);
        // A nested type of another assembly has its enclosing type as resolution scope, while an
        // outermost one is scoped to an assembly or module.
        if (type.ResolutionScope.Kind == HandleKind.TypeReference) return FullName((TypeReferenceHandle)type.ResolutionScope) + "+" + md.GetString(type.Name);
        string ns = md.GetString(type.Namespace);
        return ns.Length == 0 ? md.GetString(type.Name) : ns + "." + md.GetString(type.Name);
    }

    /// <summary>
    /// A type specification is a constructed type such as a generic instance or an array, so one
    /// handle can yield several names.
    /// </summary>
    private IEnumerable<string> TypeOf(EntityHandle handle, TypeNames signatures) => handle.Kind switch
    {
        HandleKind.TypeDefinition => [FullName((TypeDefinitionHandle)handle)],
        HandleKind.TypeReference => [FullName((TypeReferenceHandle)handle)],
        HandleKind.TypeSpecification => md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(signatures, null),
        _ => [],
    };

    private IEnumerable<string> AttributeType(CustomAttributeHandle handle, TypeNames signatures)
    {
        // Metadata records an attribute by its constructor, so the type is found as the
        // constructor's owner: a definition when declared in this assembly, otherwise the parent
        // of a member reference.
        var ctor = md.GetCustomAttribute(handle).Constructor;
        return ctor.Kind switch
        {
            HandleKind.MethodDefinition => [FullName(md.GetMethodDefinition((MethodDefinitionHandle)ctor).GetDeclaringType())],
            HandleKind.MemberReference => TypeOf(md.GetMemberReference((MemberReferenceHandle)ctor).Parent, signatures),
            _ => [],
        };
    }

    // Every type a token in a method body names: the type itself, a member's declaring type and its
    // signature (a static property's type is what the caller gets), a generic method's arguments.
    private IEnumerable<string> TokenTypes(EntityHandle token, TypeNames signatures)
    {
        switch (token.Kind)
        {
            case HandleKind.TypeDefinition:
            case HandleKind.TypeReference:
            case HandleKind.TypeSpecification:
                return TypeOf(token, signatures);
            case HandleKind.MethodDefinition:
            {
                // Reading a static property compiles to a call of its getter, so the return type
                // here shows what the caller was handed.
                var method = md.GetMethodDefinition((MethodDefinitionHandle)token);
                var sig = method.DecodeSignature(signatures, null);
                return [FullName(method.GetDeclaringType()), .. sig.ReturnType, .. sig.ParameterTypes.SelectMany(p => p)];
            }

            case HandleKind.FieldDefinition:
            {
                var field = md.GetFieldDefinition((FieldDefinitionHandle)token);
                return [FullName(field.GetDeclaringType()), .. field.DecodeSignature(signatures, null)];
            }

            case HandleKind.MemberReference:
            {
                var member = md.GetMemberReference((MemberReferenceHandle)token);
                // The parent is a method definition for calls to a vararg method of this assembly;
                // in other cases it is resolved as a type.
                var parent = member.Parent.Kind == HandleKind.MethodDefinition
                    ? [FullName(md.GetMethodDefinition((MethodDefinitionHandle)member.Parent).GetDeclaringType())]
                    : TypeOf(member.Parent, signatures);
                // One table serves fields and methods, and their signatures are encoded
                // differently, so the kind must be checked before decoding.
                if (member.GetKind() == MemberReferenceKind.Field) return [.. parent, .. member.DecodeFieldSignature(signatures, null)];
                var sig = member.DecodeMethodSignature(signatures, null);
                return [.. parent, .. sig.ReturnType, .. sig.ParameterTypes.SelectMany(p => p)];
            }

            case HandleKind.MethodSpecification:
            {
                // A call such as Get<Tile>() names Tile only here: the generic method's own
                // signature has just a parameter, which decodes to nothing.
                var instantiation = md.GetMethodSpecification((MethodSpecificationHandle)token);
                return [.. TokenTypes(instantiation.Method, signatures), .. instantiation.DecodeSignature(signatures, null).SelectMany(t => t)];
            }

            // Other kinds add no names, among them the standalone signature that a calli carries.
            default:
                return [];
        }
    }

    // The metadata tokens among a method body's operands.
    private static IEnumerable<EntityHandle> Tokens(BlobReader il)
    {
        var tokens = new List<EntityHandle>();
        // Instructions have no separators, so each operand must be consumed at its exact size. One
        // wrong size would make the following operand bytes read as opcodes.
        while (il.RemainingBytes > 0)
        {
            ushort code = il.ReadByte();
            // 0xFE starts a two-byte opcode: the bytes FE 16 become 0xFE16, the form that
            // OperandOf matches.
            if (code == 0xFE) code = (ushort)(0xFE00 | il.ReadByte());
            switch (OperandOf(code))
            {
                case Operand.Token:
                    // The high byte of a token names its table and the lower three bytes the row:
                    // 0x0A000005 is row 5 of the member references.
                    int token = il.ReadInt32();
                    // User strings (ldstr) are no types.
                    if ((token >> 24) != 0x70) tokens.Add(MetadataTokens.EntityHandle(token));
                    break;
                case Operand.None:
                    break;
                case Operand.Byte:
                    il.ReadByte();
                    break;
                case Operand.Short:
                    il.ReadInt16();
                    break;
                case Operand.Int:
                    il.ReadInt32();
                    break;
                case Operand.Long:
                    il.ReadInt64();
                    break;
                case Operand.Switch:
                    // A count followed by that many four-byte jump targets, so a switch with three
                    // cases takes 4 + 12 operand bytes.
                    int n = il.ReadInt32();
                    for (int i = 0; i < n; i++) il.ReadInt32();
                    break;
            }
        }

        return tokens;
    }

    /// <summary>
    /// Sorts opcodes by what follows them in the stream. Int and Token are both four bytes long,
    /// but only Token is kept as a reference.
    /// </summary>
    private enum Operand
    {
        None,
        Byte,
        Short,
        Int,
        Long,
        Token,
        Switch,
    }

    /// <summary>
    /// Opcodes not listed fall to None and consume nothing, so an instruction with an operand must
    /// have an entry here or the scan loses its place.
    /// </summary>
    private static Operand OperandOf(ushort code) => code switch
    {
        // Short branches, ldarg.s/ldarga.s/starg.s/ldloc.s/ldloca.s/stloc.s, ldc.i4.s, unaligned.
        >= 0x0E and <= 0x13 => Operand.Byte,
        0x1F => Operand.Byte,
        >= 0x2B and <= 0x37 => Operand.Byte,
        0xDE => Operand.Byte,
        0xFE12 or 0xFE19 => Operand.Byte,
        // ldc.i4, ldc.r4, long branches, leave.
        0x20 or 0x22 => Operand.Int,
        >= 0x38 and <= 0x44 => Operand.Int,
        0xDD => Operand.Int,
        0x21 or 0x23 => Operand.Long,
        0x45 => Operand.Switch,
        // jmp, call, calli, callvirt, cpobj, ldobj, ldstr, newobj, castclass, isinst, unbox, ldfld, ldflda,
        // stfld, ldsfld, ldsflda, stsfld, stobj, box, newarr, ldelema, ldelem, stelem, unbox.any, refanyval,
        // mkrefany, ldtoken, ldftn, ldvirtftn, initobj, constrained, sizeof.
        0x27 or 0x28 or 0x29 or 0x6F or 0x70 or 0x71 or 0x72 or 0x73 or 0x74 or 0x75 or 0x79 => Operand.Token,
        >= 0x7B and <= 0x81 => Operand.Token,
        0x8C or 0x8D or 0x8F or 0xA3 or 0xA4 or 0xA5 or 0xC2 or 0xC6 or 0xD0 => Operand.Token,
        0xFE06 or 0xFE07 or 0xFE15 or 0xFE16 or 0xFE1C => Operand.Token,
        // ldarg, ldarga, starg, ldloc, ldloca, stloc.
        >= 0xFE09 and <= 0xFE0E => Operand.Short,
        _ => Operand.None,
    };

    // Decodes a signature to the full names of every type in it.
    private sealed class TypeNames(CompiledReferences refs) : ISignatureTypeProvider<IEnumerable<string>, object?>
    {
        /// <summary>
        /// Built-in types such as int, string and object arrive here and are left out of the uses.
        /// </summary>
        public IEnumerable<string> GetPrimitiveType(PrimitiveTypeCode typeCode) => [];

        public IEnumerable<string> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [refs.FullName(handle)];

        public IEnumerable<string> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => [refs.FullName(handle)];

        /// <summary>
        /// Decodes the constructed type with this same provider, so nested specifications are
        /// flattened too.
        /// </summary>
        public IEnumerable<string> GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        /// <summary>
        /// Arrays, references, pointers and pinned locals count as their element type: Tile[] is a
        /// use of Tile.
        /// </summary>
        public IEnumerable<string> GetSZArrayType(IEnumerable<string> elementType) => elementType;

        public IEnumerable<string> GetArrayType(IEnumerable<string> elementType, ArrayShape shape) => elementType;

        public IEnumerable<string> GetByReferenceType(IEnumerable<string> elementType) => elementType;

        public IEnumerable<string> GetPointerType(IEnumerable<string> elementType) => elementType;

        public IEnumerable<string> GetPinnedType(IEnumerable<string> elementType) => elementType;

        /// <summary>
        /// Keeps the generic type and its arguments: Dictionary&lt;string, List&lt;Tile&gt;&gt;
        /// yields the dictionary, the list and Tile, while string adds nothing.
        /// </summary>
        public IEnumerable<string> GetGenericInstantiation(IEnumerable<string> genericType, ImmutableArray<IEnumerable<string>> typeArguments) =>
            [.. genericType, .. typeArguments.SelectMany(t => t)];

        /// <summary>
        /// A type parameter names no concrete type; the argument is noted where the generic is
        /// instantiated.
        /// </summary>
        public IEnumerable<string> GetGenericMethodParameter(object? genericContext, int index) => [];

        public IEnumerable<string> GetGenericTypeParameter(object? genericContext, int index) => [];

        /// <summary>
        /// A function pointer has no name of its own, so the types in its signature stand for it.
        /// </summary>
        public IEnumerable<string> GetFunctionPointerType(MethodSignature<IEnumerable<string>> signature) =>
            [.. signature.ReturnType, .. signature.ParameterTypes.SelectMany(p => p)];

        /// <summary>
        /// Drops the modifier, a marker type the compiler adds, such as IsExternalInit on init-only
        /// setters, and keeps the type it decorates.
        /// </summary>
        public IEnumerable<string> GetModifiedType(IEnumerable<string> modifier, IEnumerable<string> unmodifiedType, bool isRequired) => unmodifiedType;
    }
}
