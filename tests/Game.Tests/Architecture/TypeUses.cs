/*
 * Lists which types each type of a module refers to, by walking its Cecil metadata and IL. Of
 * visits the types, Collect gathers the references of one type and hands its methods to Method,
 * and all of them go through Add, which breaks composite types into plain ones. The pairs are
 * produced lazily and may repeat, so callers remove duplicates themselves.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Game.Tests.Architecture;

/// <summary>
/// Every type a compiled type uses, read from its metadata and IL: base type, interfaces, fields, properties, events,
/// signatures, attributes, locals and every type, field and method an instruction names (with their generic
/// arguments). Nested and compiler-made types count as their outermost declaring type.
/// </summary>
internal static class TypeUses
{
    /// <summary>(user, used) pairs of outermost type definitions of <paramref name="module"/> and references it names.</summary>
    public static IEnumerable<(TypeDefinition User, TypeReference Used)> Of(ModuleDefinition module)
    {
        // GetTypes also yields nested types, so the code of lambdas and iterators, which the
        // compiler puts into nested types, is read too.
        foreach (TypeDefinition type in module.GetTypes())
        {
            // The user is reduced to its outermost type here, while the used reference is passed
            // on as found; a caller that wants its outermost type must resolve it first.
            TypeDefinition user = Outermost(type);
            var found = new List<TypeReference>();
            Collect(type, found);
            foreach (TypeReference used in found) yield return (user, used);
        }
    }

    public static TypeDefinition Outermost(TypeDefinition type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    private static void Collect(TypeDefinition type, List<TypeReference> found)
    {
        // Null for interfaces, which Add accepts.
        Add(type.BaseType, found);
        foreach (InterfaceImplementation i in type.Interfaces) Add(i.InterfaceType, found);
        Attributes(type, found);
        foreach (GenericParameter g in type.GenericParameters)
            foreach (GenericParameterConstraint c in g.Constraints) Add(c.ConstraintType, found);
        foreach (FieldDefinition f in type.Fields) { Add(f.FieldType, found); Attributes(f, found); }
        foreach (PropertyDefinition p in type.Properties) { Add(p.PropertyType, found); Attributes(p, found); }
        foreach (EventDefinition e in type.Events) Add(e.EventType, found);
        foreach (MethodDefinition m in type.Methods) Method(m, found);
    }

    private static void Method(MethodDefinition m, List<TypeReference> found)
    {
        Add(m.ReturnType, found);
        Attributes(m, found);
        foreach (ParameterDefinition p in m.Parameters) Add(p.ParameterType, found);
        foreach (GenericParameter g in m.GenericParameters)
            foreach (GenericParameterConstraint c in g.Constraints) Add(c.ConstraintType, found);
        // Abstract and extern methods have a signature but no IL.
        if (!m.HasBody) return;
        foreach (VariableDefinition v in m.Body.Variables) Add(v.VariableType, found);
        foreach (Instruction ins in m.Body.Instructions)
        {
            // Operands that name no type or member, such as numbers, strings and branch targets,
            // match no case.
            switch (ins.Operand)
            {
                case TypeReference t: Add(t, found); break;
                case FieldReference f: Add(f.DeclaringType, found); Add(f.FieldType, found); break;
                case MethodReference mr:
                    Add(mr.DeclaringType, found);
                    Add(mr.ReturnType, found);
                    foreach (ParameterDefinition p in mr.Parameters) Add(p.ParameterType, found);
                    // The signature of a generic method may mention just its type parameters,
                    // which Add drops, so the actual arguments are collected separately.
                    if (mr is GenericInstanceMethod gm)
                        foreach (TypeReference a in gm.GenericArguments) Add(a, found);
                    break;
            }
        }
    }

    private static void Attributes(ICustomAttributeProvider provider, List<TypeReference> found)
    {
        foreach (CustomAttribute a in provider.CustomAttributes) Add(a.AttributeType, found);
    }

    private static void Add(TypeReference? t, List<TypeReference> found)
    {
        switch (t)
        {
            case null: return;
            // Must come before TypeSpecification, from which this class derives, or the arguments
            // would be lost. A List of Foo[] yields List and Foo.
            case GenericInstanceType g:
                Add(g.ElementType, found);
                foreach (TypeReference a in g.GenericArguments) Add(a, found);
                return;
            // Arrays, pointers and by-reference types are peeled one layer per call until a plain
            // type is left.
            case TypeSpecification s: Add(s.ElementType, found); return;
            // A type parameter names no concrete type; its constraints are collected where it is
            // declared.
            case GenericParameter: return;
        }
        found.Add(t);
    }
}
