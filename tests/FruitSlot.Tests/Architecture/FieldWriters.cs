using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace FruitSlot.Tests.Architecture;

/// <summary>
/// Reads a compiled assembly's IL and lists, for every class-wide (static) field it declares,
/// the types whose code writes it: a store into the field (stsfld) or its address taken
/// (ldsflda, which a ref argument or a ref return needs, and through which anything may be
/// written), and for a class-wide property, a call of its setter. A read-only field (set only
/// by its class's initialiser) needs no check, nor does the compiler's own data. Code of a nested type (a lambda's closure, an iterator, an async state machine)
/// counts as code of its outermost type, and so does a nested type's field: a class and
/// everything declared inside it are one owner.
/// </summary>
public static class FieldWriters
{
    /// <summary>A field by its owner's and its own name ("GMain.WinPaid"), with the owners that write it and where.</summary>
    public sealed record Field(string Owner, string Name, IReadOnlyDictionary<string, IReadOnlyList<string>> Writers)
    {
        public string Id => $"{Owner}.{Name}";
        /// <summary>The writers other than the owner.</summary>
        public IEnumerable<string> Outside => Writers.Keys.Where(w => w != Owner);
    }

    public static IReadOnlyList<Field> Read(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();

        var writers = new Dictionary<FieldDefinitionHandle, Dictionary<string, List<string>>>();
        foreach (var typeHandle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(typeHandle);
            string writer = OutermostName(md, typeHandle);
            foreach (var methodHandle in type.GetMethods())
            {
                var method = md.GetMethodDefinition(methodHandle);
                if (method.RelativeVirtualAddress == 0) continue;
                var il = pe.GetMethodBody(method.RelativeVirtualAddress).GetILReader();
                foreach (var target in StaticFieldStores(ref il))
                {
                    var fh = target.Kind switch
                    {
                        HandleKind.FieldDefinition => (FieldDefinitionHandle)target,
                        HandleKind.MethodDefinition => SetterField(md, (MethodDefinitionHandle)target),
                        _ => default,
                    };
                    if (fh.IsNil) continue;
                    if (!writers.TryGetValue(fh, out var byWriter)) writers[fh] = byWriter = new();
                    if (!byWriter.TryGetValue(writer, out var where)) byWriter[writer] = where = new();
                    string at = md.GetString(type.Name) + "." + md.GetString(method.Name);
                    if (!where.Contains(at)) where.Add(at);
                }
            }
        }

        var fields = new List<Field>();
        foreach (var typeHandle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(typeHandle);
            string owner = OutermostName(md, typeHandle);
            foreach (var fh in type.GetFields())
            {
                var f = md.GetFieldDefinition(fh);
                var attributes = f.Attributes;
                if ((attributes & System.Reflection.FieldAttributes.Static) == 0) continue;
                if ((attributes & (System.Reflection.FieldAttributes.Literal | System.Reflection.FieldAttributes.InitOnly)) != 0) continue;
                if (owner.StartsWith('<')) continue;
                string name = md.GetString(f.Name);
                // A property's hidden field is the property's: "<Open>k__BackingField" is "Open".
                if (name.StartsWith('<') && name.Contains(">k__BackingField")) name = name[1..name.IndexOf('>')];
                else if (name.StartsWith('<')) continue;
                if (type.GetDeclaringType().IsNil == false) name = md.GetString(type.Name) + "." + name;
                var byWriter = writers.TryGetValue(fh, out var w) ? w : new();
                fields.Add(new Field(owner, name, byWriter.ToDictionary(p => p.Key, p => (IReadOnlyList<string>)p.Value)));
            }
        }
        return fields;
    }

    /// <summary>The name of the outermost type that a type is nested in (itself when it is not nested), without its namespace.</summary>
    static string OutermostName(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        while (!type.GetDeclaringType().IsNil) type = md.GetTypeDefinition(type.GetDeclaringType());
        string name = md.GetString(type.Name);
        int tick = name.IndexOf('`');
        return tick < 0 ? name : name[..tick];
    }

    /// <summary>
    /// The hidden field of a class-wide property whose setter a call names ("set_Open" of a
    /// property with "&lt;Open&gt;k__BackingField"), or nil.
    /// </summary>
    static FieldDefinitionHandle SetterField(MetadataReader md, MethodDefinitionHandle handle)
    {
        var method = md.GetMethodDefinition(handle);
        string name = md.GetString(method.Name);
        if (!name.StartsWith("set_", StringComparison.Ordinal) || (method.Attributes & System.Reflection.MethodAttributes.Static) == 0) return default;
        string backing = "<" + name[4..] + ">k__BackingField";
        foreach (var fh in md.GetTypeDefinition(method.GetDeclaringType()).GetFields())
            if (md.GetString(md.GetFieldDefinition(fh).Name) == backing) return fh;
        return default;
    }

    /// <summary>The targets of every stsfld and ldsflda of a method body, and of every call of a method defined here (a setter among them).</summary>
    static List<EntityHandle> StaticFieldStores(ref BlobReader il)
    {
        var found = new List<EntityHandle>();
        while (il.RemainingBytes > 0)
        {
            int code = il.ReadByte();
            if (code == 0xFE) code = 0xFE00 | il.ReadByte();
            switch (code)
            {
                case 0x80: // stsfld
                case 0x7F: // ldsflda
                    found.Add(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case 0x28: // call
                    var callee = MetadataTokens.EntityHandle(il.ReadInt32());
                    if (callee.Kind == HandleKind.MethodDefinition) found.Add(callee);
                    break;
                default:
                    Skip(ref il, code);
                    break;
            }
        }
        return found;
    }

    /// <summary>Skips an instruction's operand.</summary>
    static void Skip(ref BlobReader il, int code)
    {
        switch (code)
        {
            case 0x45: // switch
                int n = il.ReadInt32();
                il.Offset += 4 * n;
                return;
            case 0x20 or 0x22 or 0x27 or 0x29 or 0x38 or 0x39 or 0x3A or 0x3B or 0x3C or 0x3D or 0x3E or 0x3F or 0x40 or 0x41
                or 0x42 or 0x43 or 0x44 or 0x6F or 0x70 or 0x71 or 0x72 or 0x73 or 0x74 or 0x75 or 0x79 or 0x7B or 0x7C or 0x7D
                or 0x7E or 0x81 or 0x8C or 0x8D or 0x8F or 0xA3 or 0xA4 or 0xA5 or 0xC2 or 0xC6 or 0xD0 or 0xDD
                or 0xFE06 or 0xFE07 or 0xFE15 or 0xFE16 or 0xFE1C:
                il.Offset += 4;
                return;
            case 0xFE09 or 0xFE0A or 0xFE0B or 0xFE0C or 0xFE0D or 0xFE0E: // the long argument and local forms
                il.Offset += 2;
                return;
            case 0x21 or 0x23: // ldc.i8, ldc.r8
                il.Offset += 8;
                return;
            case 0x0E or 0x0F or 0x10 or 0x11 or 0x12 or 0x13 or 0x1F or 0x2B or 0x2C or 0x2D or 0x2E or 0x2F or 0x30 or 0x31
                or 0x32 or 0x33 or 0x34 or 0x35 or 0x36 or 0x37 or 0xDE or 0xFE12 or 0xFE19:
                il.Offset += 1;
                return;
            default:
                return;
        }
    }
}
