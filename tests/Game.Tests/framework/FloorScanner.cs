/*
 * Finds the type references in a built assembly that cross floors, by reading its metadata and IL
 * without loading its types. Crossings goes through every type definition, takes its targets from
 * References and keeps those whose floor the referring type may not reach. References feeds one
 * piece of a type at a time to a shared Collector and drains it before the next, which is how a
 * target is credited to the right member. The Collector works by side effect: it acts as the
 * signature decoder's type provider and notes each type definition it is shown, while the decoded
 * results are ignored.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Game.Tests.framework;

/// <summary>
/// Reads a built assembly and finds, for each type defined in it, the types of the same assembly it
/// refers to: base type, interfaces, constraints, field, property and event types, method signatures,
/// locals, custom attributes and the operands of the method bodies. A nested type counts as its
/// top-level type (closures, state machines and local functions are nested types of the compiler's).
/// </summary>
internal static class FloorScanner
{
    /// <summary>
    /// These share one set of values with the part names the floor function returns, so no part may
    /// be called "base" or "assembly".
    /// </summary>
    public const string Base = "base";
    public const string AssemblyPoint = "assembly";

    /// <summary>One reference from a type of one floor to a type of another.</summary>
    /// <param name="From">the referring top-level type</param>
    /// <param name="Member">the member of it (or of a nested type) that refers, or what kind of reference</param>
    /// <param name="To">the type referred to, nested types with '+'</param>
    /// <param name="ToTop">the referred type's top-level type</param>
    public sealed record Crossing(string From, string Member, string To, string ToTop, string FromFloor, string ToFloor)
    {
        public override string ToString() => $"{From} ({FromFloor}) in {Member} refers to {To} ({ToFloor})";
    }

    /// <summary>
    /// The references that cross floors: a base type reaching any floor above it, a part's type reaching
    /// another part or the assembly point. <paramref name="floor"/> gives a namespace's floor: <see cref="Base"/>,
    /// <see cref="AssemblyPoint"/>, a part's name, or null for namespaces outside the floors.
    /// </summary>
    public static List<Crossing> Crossings(string assemblyPath, Func<string, string?> floor)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        // The metadata reader works on memory owned by the PEReader, and References is lazy, so
        // everything must be enumerated and turned into strings before this method returns.
        var md = pe.GetMetadataReader();
        var found = new List<Crossing>();
        // Take already drops repeats within one member. This set drops those between members
        // reported under the same name, such as two overloads that both use one type.
        var seen = new HashSet<(TypeDefinitionHandle, string, TypeDefinitionHandle)>();
        foreach (var handle in md.TypeDefinitions)
        {
            var top = TopLevel(md, handle);
            // Metadata leaves the namespace of a nested type empty, so the floor has to be asked
            // for its top-level type.
            var fromFloor = floor(md.GetString(md.GetTypeDefinition(top).Namespace));
            // Types outside the floors are not checked, and the assembly point may reach
            // everything, so neither needs its references read.
            if (fromFloor == null || fromFloor == AssemblyPoint) continue;
            foreach (var (member, target) in References(md, pe, handle))
            {
                var targetTop = TopLevel(md, target);
                // References between a type and its own nested types, such as a method and its
                // closure class, stay inside one top-level type.
                if (targetTop == top) continue;
                var toFloor = floor(md.GetString(md.GetTypeDefinition(targetTop).Namespace));
                // What remains is a forbidden step. From "left", a target in "right" or at the
                // assembly point is kept, while one in "left" or the base is dropped; from the
                // base, any floor above is kept.
                if (toFloor == null || toFloor == fromFloor || toFloor == Base) continue;
                if (!seen.Add((top, member, target))) continue;
                found.Add(new Crossing(FullName(md, top), member, FullName(md, target), FullName(md, targetTop), fromFloor, toFloor));
            }
        }
        return found;
    }

    /// <summary>
    /// Climbs the declaring types until there is none: for A+B+C it returns A, and a top-level type
    /// comes back unchanged.
    /// </summary>
    private static TypeDefinitionHandle TopLevel(MetadataReader md, TypeDefinitionHandle handle)
    {
        for (var outer = md.GetTypeDefinition(handle).GetDeclaringType(); !outer.IsNil; outer = md.GetTypeDefinition(outer).GetDeclaringType())
            handle = outer;
        return handle;
    }

    /// <summary>
    /// Builds the name from the outermost type inwards, as in Ns.Service+Kind. Only the outermost
    /// type supplies a namespace, and a type without one gets no leading dot.
    /// </summary>
    internal static string FullName(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        var outer = type.GetDeclaringType();
        if (!outer.IsNil) return FullName(md, outer) + "+" + md.GetString(type.Name);
        var ns = md.GetString(type.Namespace);
        return ns.Length == 0 ? md.GetString(type.Name) : ns + "." + md.GetString(type.Name);
    }

    // Every type definition one type refers to, with the member that refers.
    private static IEnumerable<(string Member, TypeDefinitionHandle Target)> References(MetadataReader md, PEReader pe, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        // Keeps the origin visible when a nested type is reported under its top-level type: a
        // lambda's method shows up as "<>c.<Send>b__0_0()". Only the type's own simple name is
        // used, not its whole chain.
        var prefix = type.GetDeclaringType().IsNil ? "" : md.GetString(type.Name) + ".";
        var collector = new Collector(md);

        // As an iterator it empties the collector only once enumeration starts, so each call must
        // be enumerated before anything else is collected, or targets would be credited to the
        // wrong member.
        IEnumerable<(string, TypeDefinitionHandle)> Drain(string member)
        {
            var list = collector.Take();
            foreach (var t in list) yield return (prefix + member, t);
        }

        collector.Entity(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations()) collector.Entity(md.GetInterfaceImplementation(i).Interface);
        Constraints(md, collector, type.GetGenericParameters());
        Attributes(md, collector, type.GetCustomAttributes());
        foreach (var r in Drain("the type's declaration")) yield return r;

        foreach (var f in type.GetFields())
        {
            var field = md.GetFieldDefinition(f);
            // The return value is of no use here; decoding calls back into the collector, and that
            // is what records the types.
            field.DecodeSignature(collector, null);
            Attributes(md, collector, field.GetCustomAttributes());
            foreach (var r in Drain(md.GetString(field.Name))) yield return r;
        }
        foreach (var p in type.GetProperties())
        {
            // An auto-property typed with a forbidden type is therefore reported several times:
            // under its own name, its accessors and its backing field. Each has a different member
            // name, so the set in Crossings does not merge them.
            var property = md.GetPropertyDefinition(p);
            property.DecodeSignature(collector, null);
            Attributes(md, collector, property.GetCustomAttributes());
            foreach (var r in Drain(md.GetString(property.Name))) yield return r;
        }
        foreach (var e in type.GetEvents())
        {
            var ev = md.GetEventDefinition(e);
            collector.Entity(ev.Type);
            Attributes(md, collector, ev.GetCustomAttributes());
            foreach (var r in Drain(md.GetString(ev.Name))) yield return r;
        }
        foreach (var m in type.GetMethods())
        {
            var method = md.GetMethodDefinition(m);
            method.DecodeSignature(collector, null);
            Constraints(md, collector, method.GetGenericParameters());
            Attributes(md, collector, method.GetCustomAttributes());
            // The parameter rows can include one for the return value, so attributes on the return
            // are covered as well.
            foreach (var p in method.GetParameters()) Attributes(md, collector, md.GetParameter(p).GetCustomAttributes());
            // An address of 0 means there is no IL body, as with abstract and interface methods.
            if (method.RelativeVirtualAddress != 0) Body(md, collector, pe.GetMethodBody(method.RelativeVirtualAddress));
            foreach (var r in Drain(md.GetString(method.Name) + "()")) yield return r;
        }
        foreach (var i in type.GetMethodImplementations())
        {
            var impl = md.GetMethodImplementation(i);
            // The declaration is the method being implemented, so this records the type that
            // declares it, usually an interface.
            collector.Entity(impl.MethodDeclaration);
            foreach (var r in Drain("an explicit implementation")) yield return r;
        }
    }

    private static void Constraints(MetadataReader md, Collector collector, GenericParameterHandleCollection parameters)
    {
        foreach (var g in parameters)
            foreach (var c in md.GetGenericParameter(g).GetConstraints())
                collector.Entity(md.GetGenericParameterConstraint(c).Type);
    }

    private static void Attributes(MetadataReader md, Collector collector, CustomAttributeHandleCollection attributes)
    {
        foreach (var a in attributes)
        {
            var attribute = md.GetCustomAttribute(a);
            // Recorded outside the try, so the attribute's own type counts even when its arguments
            // cannot be decoded.
            collector.Entity(attribute.Constructor);
            try
            {
                var value = attribute.DecodeValue(collector);
                foreach (var arg in value.FixedArguments) collector.Argument(arg.Type, arg.Value);
                foreach (var arg in value.NamedArguments) collector.Argument(arg.Type, arg.Value);
            }
            catch (BadImageFormatException)
            {
                // an enum argument of another assembly's enum cannot be decoded without it; its type is not ours
            }
        }
    }

    private static void Body(MetadataReader md, Collector collector, MethodBodyBlock body)
    {
        // The handle is nil when the body declares no locals.
        if (!body.LocalSignature.IsNil)
            md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(collector, null);
        foreach (var region in body.ExceptionRegions)
            if (!region.CatchType.IsNil) collector.Entity(region.CatchType);
        var il = body.GetILReader();
        // The instructions have no separators, so each operand must be passed over by its exact
        // size. One wrong size would make operand bytes read as opcodes for the rest of the body.
        while (il.RemainingBytes > 0)
        {
            int code = il.ReadByte();
            // 0xFE starts a two-byte opcode: the bytes FE 01 become 0xFE01, which as a short is
            // -511, the same signed form that OpCode.Value uses for the dictionary keys.
            if (code == 0xFE) code = 0xFE00 | il.ReadByte();
            var operand = Operands.TryGetValue((short)code, out var o) ? o : OperandType.InlineNone;
            switch (operand)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    // Reading the four-byte token also moves past it. Only the referenced entity's
                    // type matters, so methods, fields and types go through the same call.
                    collector.Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineSig:
                    // The operand of calli, an indirect call: it names no method, only a
                    // signature, whose parameter and return types still count.
                    var sig = MetadataTokens.EntityHandle(il.ReadInt32());
                    if (sig.Kind == HandleKind.StandaloneSignature)
                        md.GetStandaloneSignature((StandaloneSignatureHandle)sig).DecodeMethodSignature(collector, null);
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many four-byte jump targets, so a
                    // switch with 3 targets skips 12 bytes after the count.
                    int n = il.ReadInt32();
                    il.Offset += 4 * n;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineBrTarget:
                case OperandType.InlineI:
                case OperandType.InlineString:
                case OperandType.ShortInlineR:
                    // A string operand is a token into the string heap and names no type, so it is
                    // skipped. ShortInlineR is a four-byte float, which is why it stands here and
                    // not with the one-byte kinds.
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

    // The operand kind of every IL instruction, by its code.
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value, op => op.OperandType);

    /// <summary>Decodes signatures and tokens, keeping the type definitions of this assembly they name.</summary>
    private sealed class Collector(MetadataReader md) : ISignatureTypeProvider<object?, object?>, ICustomAttributeTypeProvider<object?>
    {
        /// <summary>
        /// Gathers the targets of the member being read, repeats included, until Take hands them
        /// over.
        /// </summary>
        private readonly List<TypeDefinitionHandle> found = new();

        public List<TypeDefinitionHandle> Take()
        {
            // ToList has to run before the Clear, because Distinct is lazy and would otherwise
            // read an emptied list.
            var list = found.Distinct().ToList();
            found.Clear();
            return list;
        }

        // A token or coded index: a type, a member (its declaring type, and for a member reference its
        // signature's instantiation), a generic method's instantiation.
        public void Entity(EntityHandle handle)
        {
            // Nil is normal input: an interface, for example, has no base type. Kinds without a
            // case below, such as references to types of other assemblies, are ignored too.
            if (handle.IsNil) return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    found.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    // Covers constructed types. For a List<Service> the decoder reports List as a
                    // reference, which is ignored, and Service as a definition, which is recorded.
                    md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                case HandleKind.MethodDefinition:
                    // Only the declaring type is taken from a call to a method of this assembly;
                    // the types in that method's signature are credited to the method itself when
                    // its own type is read.
                    found.Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.FieldDefinition:
                    found.Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    // The parent may be a constructed generic type of this assembly, which the
                    // recursion resolves to its definition, or a type of another assembly, which
                    // adds nothing.
                    Entity(md.GetMemberReference((MemberReferenceHandle)handle).Parent);
                    break;
                case HandleKind.MethodSpecification:
                    var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    Entity(spec.Method);
                    // Records the type arguments of the call, so calling a library's generic
                    // method with Service as argument still counts as a reference to Service.
                    spec.DecodeSignature(this, null);
                    break;
            }
        }

        // An attribute's argument: a type given with typeof, or an array of them.
        public void Argument(object? type, object? value)
        {
            if (type == SystemType && value is string name) ByName(name);
            else if (value is ImmutableArray<CustomAttributeTypedArgument<object?>> items)
                foreach (var item in items) Argument(item.Type, item.Value);
        }

        private void ByName(string name)
        {
            int comma = name.IndexOf(',');
            // The comparison below uses the form FullName builds, which has no assembly part, so
            // everything from the first comma on is cut off.
            if (comma >= 0) name = name[..comma];
            foreach (var t in md.TypeDefinitions)
                if (FullName(md, t) == name) found.Add(t);
        }

        public object? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            // Decoded signatures end here for each type of this assembly they name. The null is
            // enough, since the callers use the recorded handles and not the decoded value.
            found.Add(handle);
            return null;
        }

        /// <summary>
        /// A type reference points outside this module's own definitions, so there is no definition
        /// to record.
        /// </summary>
        public object? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => null;
        public object? GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
            return null;
        }
        /// <summary>
        /// The decoder visits the inner types before it calls these. For Service[] it calls
        /// GetTypeFromDefinition first and then GetSZArrayType with null, so nothing is left to
        /// record in the wrappers.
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
        public object? GetFunctionPointerType(MethodSignature<object?> signature) => null;
        public object? GetModifiedType(object? modifier, object? unmodifiedType, bool isRequired) => null;

        // Attribute arguments: a typeof argument comes as the serialized name of its type.
        private static readonly object SystemType = new();
        public object? GetSystemType() => SystemType;
        public bool IsSystemType(object? type) => type == SystemType;
        public object? GetTypeFromSerializedName(string name) => null;
        public PrimitiveTypeCode GetUnderlyingEnumType(object? type) => PrimitiveTypeCode.Int32;
    }
}
