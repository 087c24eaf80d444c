/*
 * Finds which types of a built assembly depend on which others, for tests that check the direction
 * between source folders. Read opens the assembly and its symbol file, and the constructor first
 * places each outermost type in a folder; a type without one is left out of all that follows.
 * References then walks metadata and method bodies, with Add turning each entity into type handles
 * and SignatureCollector doing the same for signatures, the two calling each other for nested
 * cases. ConstantReferences adds from source text what the compiled code no longer shows. Handles
 * of nested types are raised to their outermost type before a pair is recorded.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Quorvel.Tests.Architecture;

/// <summary>One type of the assembly reaching another: who, whom, and the source folder of each.</summary>
public sealed record TypeReference(string From, string FromFolder, string To, string ToFolder);

/// <summary>
/// Reads which of its own types each type of a built assembly reaches: base types, interfaces,
/// constraints, attributes, field, method, property and event signatures, locals, and every token in
/// the method bodies (calls, field reads, casts, type tests, generic arguments). Nested and
/// compiler-made types (closures, routines) count as the type that declares them. The folder of a
/// type is the source folder of the file that declares it, read from the portable symbol file next
/// to the assembly, so types outside any namespace are placed like the rest.
/// </summary>
public sealed class TypeReferenceReader
{
    /// <summary>
    /// The kind of debug record whose blob lists the source documents of a type; FolderOf reads
    /// only records of this kind.
    /// </summary>
    private static readonly Guid typeDocumentsKind = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");
    /// <summary>
    /// Maps each opcode's value to the kind of operand that follows it, which tells AddBody how
    /// many bytes to read or skip.
    /// </summary>
    private static readonly Dictionary<short, OperandType> operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    private readonly MetadataReader md;
    private readonly PEReader pe;
    private readonly SignatureCollector signatures;
    /// <summary>
    /// Keyed by outermost types only. A missing key means the type has no source folder in the
    /// project, and the rest of the class uses that as its filter.
    /// </summary>
    private readonly Dictionary<TypeDefinitionHandle, string> folders = new();
    /// <summary>
    /// The path of the file that gave each type its folder, as the symbol file records it but with
    /// forward slashes.
    /// </summary>
    private readonly Dictionary<TypeDefinitionHandle, string> files = new();

    private TypeReferenceReader(PEReader pe, MetadataReader md, MetadataReader pdb, string projectMarker)
    {
        this.pe = pe;
        this.md = md;
        signatures = new SignatureCollector(this);
        foreach (var handle in md.TypeDefinitions)
        {
            var outer = Outermost(handle);
            var folder = FolderOf(handle, pdb, projectMarker);
            if (folder == null) continue;
            // A nested type is in its declaring type's file; the outermost type decides.
            if (!folders.ContainsKey(outer) || handle == outer)
            {
                folders[outer] = folder;
                // FolderOf has just left this path behind, so it must be taken before the next
                // call overwrites it.
                if (lastFile != null) files[outer] = lastFile;
            }
        }
    }

    /// <summary>The source folder of each type that has one, relative to the project ("Data", "Battle/Units").</summary>
    public IReadOnlyDictionary<string, string> TypeFolders => folders.ToDictionary(p => Name(p.Key), p => p.Value);

    /// <summary>
    /// Every reference between two different outermost types that both come from a source folder,
    /// and every one made only through a constant: the compiler copies a constant's value into the
    /// code that uses it, so those are read from the source of the type that names it.
    /// </summary>
    public static IReadOnlyList<TypeReference> Read(string assemblyPath, string projectMarker, out IReadOnlyDictionary<string, string> typeFolders)
    {
        string pdbPath = Path.ChangeExtension(assemblyPath, ".pdb");
        if (!File.Exists(pdbPath)) throw new FileNotFoundException("the symbol file that places each type in its folder is missing", pdbPath);
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath));
        var reader = new TypeReferenceReader(pe, pe.GetMetadataReader(), pdbProvider.GetMetadataReader(), projectMarker);
        typeFolders = reader.TypeFolders;
        // The same pair can turn up both in the code and through a constant; records compare by
        // value, so Distinct keeps one. ToList finishes the work while the readers are still open.
        return reader.References().Concat(reader.ConstantReferences()).Distinct()
            .OrderBy(r => r.From, StringComparer.Ordinal).ThenBy(r => r.To, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// References through a constant: "Owner.Name" in a type's own declaration in its source file,
    /// where Owner is a type of the assembly that declares a constant Name. Comments do not count.
    /// </summary>
    private List<TypeReference> ConstantReferences()
    {
        // Keyed by simple name because that is all the source text offers. Types in different
        // namespaces can share one, hence the list. A nested owner is filed under its own name but
        // carries its outermost type's handle.
        var owners = new Dictionary<string, List<(TypeDefinitionHandle owner, HashSet<string> constants)>>(StringComparer.Ordinal);
        foreach (var handle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(handle);
            var constants = new HashSet<string>(StringComparer.Ordinal);
            foreach (var f in type.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                // Literal marks a const field. Members of an enumeration carry the flag too, so
                // naming one in the source also counts as a reference.
                if ((field.Attributes & FieldAttributes.Literal) != 0) constants.Add(md.GetString(field.Name));
            }
            if (constants.Count == 0) continue;
            var outer = Outermost(handle);
            if (!folders.ContainsKey(outer)) continue;
            string simple = md.GetString(type.Name);
            if (!owners.TryGetValue(simple, out var list)) owners[simple] = list = new();
            list.Add((outer, constants));
        }
        var found = new List<TypeReference>();
        // Keeps each file's text without comments, so a file that declares several types is read
        // once. Null records that the file is absent.
        var texts = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (from, path) in files)
        {
            // The path dates from the build and may not exist where the test runs; such a type
            // then yields no constant references.
            if (!texts.TryGetValue(path, out var text)) texts[path] = text = File.Exists(path) ? SourceText.WithoutComments(File.ReadAllText(path)) : null;
            if (text == null) continue;
            // Only the type's own declaration is searched, so that it is not charged with what a
            // neighbour in the same file names.
            string declaration = SourceText.Declaration(text, md.GetString(md.GetTypeDefinition(from).Name));
            foreach (var (ownerName, constant) in SourceText.MemberAccesses(declaration))
            {
                if (!owners.TryGetValue(ownerName, out var candidates)) continue;
                // The text does not say which namespace is meant, so each owner of that name that
                // declares the constant is reported.
                foreach (var (owner, constants) in candidates)
                    if (owner != from && constants.Contains(constant))
                        found.Add(new TypeReference(Name(from), folders[from], Name(owner), folders[owner]));
            }
        }
        return found;
    }

    private List<TypeReference> References()
    {
        // A set, because one type usually reaches another many times and the pair should count
        // once.
        var found = new HashSet<(TypeDefinitionHandle, TypeDefinitionHandle)>();
        foreach (var handle in md.TypeDefinitions)
        {
            var from = Outermost(handle);
            if (!folders.ContainsKey(from)) continue;
            foreach (var target in ReachedBy(handle))
            {
                var to = Outermost(target);
                // Drops what a type and its nested types say of each other, and targets that have
                // no source folder.
                if (to != from && folders.ContainsKey(to)) found.Add((from, to));
            }
        }
        return found
            .Select(p => new TypeReference(Name(p.Item1), folders[p.Item1], Name(p.Item2), folders[p.Item2]))
            .OrderBy(r => r.From, StringComparer.Ordinal).ThenBy(r => r.To, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// Collects raw handles for one type definition: duplicates, nested types and the type itself
    /// may be among them. References sorts that out. Nested types are not entered here, since they
    /// have their own turn in the loop over all definitions.
    /// </summary>
    private IEnumerable<TypeDefinitionHandle> ReachedBy(TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        var reached = new List<TypeDefinitionHandle>();
        // The base is nil for an interface; Add ignores nil handles, so no check is needed here.
        Add(reached, type.BaseType);
        foreach (var i in type.GetInterfaceImplementations()) Add(reached, md.GetInterfaceImplementation(i).Interface);
        AddGenericParameters(reached, type.GetGenericParameters());
        AddAttributes(reached, type.GetCustomAttributes());
        foreach (var f in type.GetFields())
        {
            var field = md.GetFieldDefinition(f);
            reached.AddRange(field.DecodeSignature(signatures, null));
            AddAttributes(reached, field.GetCustomAttributes());
        }
        foreach (var p in type.GetProperties())
        {
            var property = md.GetPropertyDefinition(p);
            AddMethodSignature(reached, property.DecodeSignature(signatures, null));
            AddAttributes(reached, property.GetCustomAttributes());
        }
        foreach (var e in type.GetEvents()) Add(reached, md.GetEventDefinition(e).Type);
        foreach (var m in type.GetMethods())
        {
            var method = md.GetMethodDefinition(m);
            AddMethodSignature(reached, method.DecodeSignature(signatures, null));
            AddGenericParameters(reached, method.GetGenericParameters());
            AddAttributes(reached, method.GetCustomAttributes());
            foreach (var p in method.GetParameters()) AddAttributes(reached, md.GetParameter(p).GetCustomAttributes());
            // An address of zero means there is no body to read, as for abstract and interface
            // methods.
            if (method.RelativeVirtualAddress != 0) AddBody(reached, pe.GetMethodBody(method.RelativeVirtualAddress));
        }
        return reached;
    }

    private void AddBody(List<TypeDefinitionHandle> reached, MethodBodyBlock body)
    {
        if (!body.LocalSignature.IsNil)
            reached.AddRange(md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(signatures, null).SelectMany(l => l));
        // Only a typed catch has a catch type; for a finally block the handle is nil and Add skips
        // it.
        foreach (var region in body.ExceptionRegions) Add(reached, region.CatchType);
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE opens a two-byte opcode. 0xFE then 0x01 gives 0xFE01, which as a short is -511,
            // the same signed value the operands table has as its key; unchecked lets the
            // constant's high bit through.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            // Each case must consume exactly its operand, or the next read would take operand
            // bytes for an opcode. Opcodes without an operand need no case.
            switch (operands[code])
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                case OperandType.InlineSig:
                    // The operand is a four-byte metadata token, and reading it also moves past
                    // it.
                    Add(reached, MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineSwitch:
                    int targets = il.ReadInt32();
                    // A count comes first, then one four-byte offset per target: three targets
                    // take 4 + 12 bytes in all.
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineBrTarget:
                case OperandType.InlineI:
                // A string token leads to text, not to a type, so it is skipped like a plain
                // number.
                case OperandType.InlineString:
                case OperandType.ShortInlineR:
                    il.Offset += 4;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
            }
        }
    }

    /// <summary>
    /// Serves properties as well, whose signature has the same shape: the property's type as the
    /// return type and any indexer arguments as parameters.
    /// </summary>
    private void AddMethodSignature(List<TypeDefinitionHandle> reached, MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature)
    {
        reached.AddRange(signature.ReturnType);
        foreach (var p in signature.ParameterTypes) reached.AddRange(p);
    }

    private void AddGenericParameters(List<TypeDefinitionHandle> reached, GenericParameterHandleCollection parameters)
    {
        foreach (var g in parameters)
            foreach (var c in md.GetGenericParameter(g).GetConstraints())
                Add(reached, md.GetGenericParameterConstraint(c).Type);
    }

    /// <summary>
    /// An attribute is recorded by its constructor, from which Add finds the declaring class. The
    /// values passed to the attribute are not read.
    /// </summary>
    private void AddAttributes(List<TypeDefinitionHandle> reached, CustomAttributeHandleCollection attributes)
    {
        foreach (var a in attributes) Add(reached, md.GetCustomAttribute(a).Constructor);
    }

    /// <summary>The types of this assembly that one metadata entity names.</summary>
    internal void Add(List<TypeDefinitionHandle> reached, EntityHandle entity)
    {
        if (entity.IsNil) return;
        // Kinds without a case add nothing. A plain reference to a type in another assembly is one
        // of them, which keeps outside types out of the result.
        switch (entity.Kind)
        {
            case HandleKind.TypeDefinition:
                reached.Add((TypeDefinitionHandle)entity);
                break;
            case HandleKind.TypeSpecification:
                // Covers constructed types such as arrays and generic instantiations, whose parts
                // exist only in the signature.
                reached.AddRange(md.GetTypeSpecification((TypeSpecificationHandle)entity).DecodeSignature(signatures, null));
                break;
            case HandleKind.MethodDefinition:
                reached.Add(md.GetMethodDefinition((MethodDefinitionHandle)entity).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                reached.Add(md.GetFieldDefinition((FieldDefinitionHandle)entity).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)entity);
                // The parent matters even for outside members: in a call to List<Target>.Add it is
                // the instantiated list, and that is where Target is found. The signature itself
                // only says "first type parameter".
                Add(reached, member.Parent);
                if (member.GetKind() == MemberReferenceKind.Method) AddMethodSignature(reached, member.DecodeMethodSignature(signatures, null));
                else reached.AddRange(member.DecodeFieldSignature(signatures, null));
                break;
            case HandleKind.MethodSpecification:
                var instantiation = md.GetMethodSpecification((MethodSpecificationHandle)entity);
                Add(reached, instantiation.Method);
                // For a call such as Find<Target>() the method alone does not name Target; only
                // the instantiation's arguments do.
                foreach (var argument in instantiation.DecodeSignature(signatures, null)) reached.AddRange(argument);
                break;
            case HandleKind.StandaloneSignature:
                var standalone = md.GetStandaloneSignature((StandaloneSignatureHandle)entity);
                // This is the signature of an indirect call. Signatures of locals are decoded in
                // AddBody.
                if (standalone.GetKind() == StandaloneSignatureKind.Method) AddMethodSignature(reached, standalone.DecodeMethodSignature(signatures, null));
                break;
        }
    }

    /// <summary>
    /// Climbs from a nested type, a closure for example, to the type that has no declaring type; a
    /// top-level handle comes back unchanged.
    /// </summary>
    private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
    {
        while (true)
        {
            var declaring = md.GetTypeDefinition(handle).GetDeclaringType();
            if (declaring.IsNil) return handle;
            handle = declaring;
        }
    }

    /// <summary>
    /// Meant for outermost handles, the only ones passed in: a nested type has no namespace of its
    /// own and would come out as a bare name. Generic types keep their arity mark, as in Name`1.
    /// </summary>
    private string Name(TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        string ns = md.GetString(type.Namespace);
        string name = md.GetString(type.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>
    /// A second result of FolderOf: the path behind the folder it returned, or null when it
    /// returned null.
    /// </summary>
    private string? lastFile;

    /// <summary>The folder of the file that declares a type; none for what the compiler made on its own.</summary>
    private string? FolderOf(TypeDefinitionHandle handle, MetadataReader pdb, string projectMarker)
    {
        // Cleared first, so a type without a file cannot inherit the path of the one before it.
        lastFile = null;
        var documents = new List<DocumentHandle>();
        foreach (var m in md.GetTypeDefinition(handle).GetMethods())
        {
            var document = pdb.GetMethodDebugInformation(m.ToDebugInformationHandle()).Document;
            if (!document.IsNil) documents.Add(document);
        }
        // A type with no method bodies (an enumeration, an interface) names its files here instead.
        foreach (var c in pdb.GetCustomDebugInformation(handle))
        {
            var info = pdb.GetCustomDebugInformation(c);
            if (pdb.GetGuid(info.Kind) != typeDocumentsKind) continue;
            // The blob is a run of compressed integers, each the row number of one document.
            var blob = pdb.GetBlobReader(info.Value);
            while (blob.RemainingBytes > 0) documents.Add(MetadataTokens.DocumentHandle(blob.ReadCompressedInteger()));
        }
        // The first document inside the project decides, and those found through methods come
        // before those listed for the type.
        foreach (var document in documents)
        {
            // Symbol files written on Windows have backslashes, while the marker is written with
            // forward ones.
            string path = pdb.GetString(pdb.GetDocument(document).Name).Replace('\\', '/');
            // The last occurrence counts, in case the checkout itself lies under a folder of the
            // same name. With the marker "/src/Quorvel/", the path
            // "/work/src/Quorvel/Battle/Units/A.cs" leaves "Battle/Units/A.cs" and gives the
            // folder "Battle/Units".
            int at = path.LastIndexOf(projectMarker, StringComparison.Ordinal);
            if (at < 0) continue;
            string relative = path[(at + projectMarker.Length)..];
            // Files the build writes (global usings, assembly attributes) belong to no folder.
            if (relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            int slash = relative.LastIndexOf('/');
            lastFile = path;
            // A file directly in the project gives an empty folder, not null, so its types still
            // count.
            return slash < 0 ? "" : relative[..slash];
        }
        return null;
    }

    /// <summary>Decodes a signature into the types of this assembly it names; everything else names none.</summary>
    private sealed class SignatureCollector(TypeReferenceReader owner) : ISignatureTypeProvider<ImmutableArray<TypeDefinitionHandle>, object?>
    {
        private static readonly ImmutableArray<TypeDefinitionHandle> none = ImmutableArray<TypeDefinitionHandle>.Empty;

        public ImmutableArray<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => none;

        /// <summary>
        /// The one place where a handle enters a result directly; the other methods return nothing,
        /// pass on what their parts gave, or go back through Add.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];

        public ImmutableArray<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => none;

        public ImmutableArray<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            var reached = new List<TypeDefinitionHandle>();
            // A specification can hold further signatures, so it goes back through Add, which
            // decodes it with this same collector.
            owner.Add(reached, handle);
            return [.. reached];
        }

        public ImmutableArray<TypeDefinitionHandle> GetSZArrayType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;

        public ImmutableArray<TypeDefinitionHandle> GetArrayType(ImmutableArray<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;

        public ImmutableArray<TypeDefinitionHandle> GetByReferenceType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;

        public ImmutableArray<TypeDefinitionHandle> GetPointerType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;

        public ImmutableArray<TypeDefinitionHandle> GetPinnedType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;

        /// <summary>
        /// List&lt;Target&gt; gives only Target, as the list is an outside type; a generic type of
        /// this assembly gives itself and its arguments.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetGenericInstantiation(ImmutableArray<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableArray<TypeDefinitionHandle>> typeArguments) =>
            genericType.AddRange(typeArguments.SelectMany(a => a));

        /// <summary>
        /// A type parameter names no type by itself; what fills it is collected where the method or
        /// type is instantiated.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetGenericMethodParameter(object? genericContext, int index) => none;

        public ImmutableArray<TypeDefinitionHandle> GetGenericTypeParameter(object? genericContext, int index) => none;

        /// <summary>
        /// The modifier is a type as well, so it counts beside the type it modifies.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetModifiedType(ImmutableArray<TypeDefinitionHandle> modifier, ImmutableArray<TypeDefinitionHandle> unmodifiedType, bool isRequired) =>
            unmodifiedType.AddRange(modifier);

        public ImmutableArray<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature) =>
            signature.ReturnType.AddRange(signature.ParameterTypes.SelectMany(p => p));
    }
}
