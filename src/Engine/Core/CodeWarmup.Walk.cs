using System.Globalization;
using System.Reflection;
using System.Reflection.Emit;
using System.Text;

namespace PedalRush.Engine.Core;

public static partial class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    // metadata tables of a method token that can name generic code: a member of a constructed type, an instantiation
    private const int MemberRefTable = 0x0A;
    private const int MethodSpecTable = 0x2B;

    // bytes of code under which a method asked to be inlined always is
    private const int SmallHelperCode = 64;

    private static readonly OpCode[] OneByteCodes = new OpCode[0x100];
    private static readonly OpCode[] TwoByteCodes = new OpCode[0x100];

    static CodeWarmup()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            (code.Size == 1 ? OneByteCodes : TwoByteCodes)[(ushort)code.Value & 0xFF] = code;
        }
    }

    /// <summary>
    /// The methods compiled so far, those whose code is still to be read, and the methods of constructed generic
    /// types that wait until something calls the slot they fill.
    /// </summary>
    private sealed class Walk
    {
        private readonly List<MethodBase> compiled = new();

        // instantiations that share their code (every reference type argument alike) are compiled and read once
        private readonly HashSet<CodeKey> seen = new();
        private readonly HashSet<Type> typesSeen = new();
        private readonly Queue<(MethodBase Method, int Depth)> toRead = new();
        private readonly HashSet<CodeKey> slotsCalled = new();
        private readonly Dictionary<CodeKey, List<(MethodBase Method, int Depth)>> waiting = new();

        public IReadOnlyList<MethodBase> Compiled => compiled;

        /// <summary>Every method of one of the given types.</summary>
        public void AllOf(Type type)
        {
            if (!typesSeen.Add(type))
            {
                return;
            }

            foreach (var method in type.GetMethods(Declared))
            {
                if (!method.ContainsGenericParameters)
                {
                    Add(method, 0);
                }
            }

            foreach (var constructor in type.GetConstructors(Declared))
            {
                Add(constructor, 0);
            }
        }

        public void Drain()
        {
            while (toRead.TryDequeue(out var next))
            {
                Read(next.Method, next.Depth);
            }
        }

        private void Add(MethodBase method, int depth)
        {
            if (method.IsAbstract || !seen.Add(Key(method)))
            {
                return;
            }

            if (!Inlined(method, depth) && Prepare(method))
            {
                compiled.Add(method);
            }

            if (depth < GenericDepth)
            {
                toRead.Enqueue((method, depth));
            }
        }

        /// <summary>
        /// A library's small helper (a span's indexer, an unsafe cast) is compiled into its callers, never alone;
        /// what it calls may not be, so its code is still read. A large one may stay a call.
        /// </summary>
        private static bool Inlined(MethodBase method, int depth)
        {
            if (depth == 0 || (method.MethodImplementationFlags & MethodImplAttributes.AggressiveInlining) == 0)
            {
                return false;
            }

            try
            {
                return method.GetMethodBody()?.GetILAsByteArray() is { Length: <= SmallHelperCode };
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
            {
                return false;
            }
        }

        /// <summary>Follows the generic code that the method's code calls or constructs.</summary>
        private void Read(MethodBase method, int depth)
        {
            byte[]? code;
            try
            {
                code = method.GetMethodBody()?.GetILAsByteArray();
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
            {
                return;
            }

            if (code is null)
            {
                return;
            }

            var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
            var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
            int at = 0;
            while (at < code.Length)
            {
                var op = code[at] == 0xFE && at + 1 < code.Length ? TwoByteCodes[code[at + 1]] : OneByteCodes[code[at]];
                if (op.Size == 0)
                {
                    // not an instruction: the rest cannot be read safely
                    return;
                }

                at += op.Size;
                if (op.OperandType == OperandType.InlineMethod && at + 4 <= code.Length)
                {
                    int token = BitConverter.ToInt32(code, at);
                    bool throughSlot = op == OpCodes.Callvirt || op == OpCodes.Ldvirtftn;

                    // a method's own definition token names plain code, compiled with its type; virtual calls are
                    // noted by name, for the overrides of what is constructed
                    if (token >>> 24 is MemberRefTable or MethodSpecTable || throughSlot)
                    {
                        Follow(method.Module, token, typeArguments, methodArguments, op == OpCodes.Newobj, throughSlot, depth + 1);
                    }
                }

                at += OperandSize(op, code, at);
            }
        }

        private void Follow(Module module, int token, Type[]? typeArguments, Type[]? methodArguments, bool constructs, bool throughSlot, int depth)
        {
            MethodBase? target;
            try
            {
                target = module.ResolveMethod(token, typeArguments, methodArguments);
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or MissingMemberException or BadImageFormatException or FileNotFoundException or FileLoadException)
            {
                return;
            }

            if (target is null || target.ContainsGenericParameters)
            {
                return;
            }

            if (throughSlot && target.IsVirtual)
            {
                Called(Key(target is MethodInfo info ? info.GetBaseDefinition() : target), depth);
            }

            if (target.IsGenericMethod || target.DeclaringType is { IsConstructedGenericType: true })
            {
                Add(target, depth);
                if (constructs)
                {
                    Constructed(target.DeclaringType!, depth);
                }
            }
        }

        /// <summary>
        /// An object is also called through its interfaces and base classes, which no call names: the methods of
        /// its type that fill a slot something calls (an interface's method, a base class's virtual method, for
        /// the same type arguments) are compiled, now or once such a call is read.
        /// </summary>
        private void Constructed(Type type, int depth)
        {
            if (!type.IsConstructedGenericType || !typesSeen.Add(type))
            {
                return;
            }

            for (var level = type; level is { IsConstructedGenericType: true }; level = level.BaseType)
            {
                foreach (var method in level.GetMethods(Declared))
                {
                    if (method.IsVirtual && !method.IsAbstract && !method.ContainsGenericParameters)
                    {
                        Fills(Key(method.GetBaseDefinition()), method, depth);
                    }
                }
            }

            foreach (var contract in type.GetInterfaces())
            {
                InterfaceMapping map;
                try
                {
                    map = type.GetInterfaceMap(contract);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
                {
                    continue;
                }

                for (int i = 0; i < map.InterfaceMethods.Length; i++)
                {
                    if (map.TargetMethods[i] is { IsAbstract: false, ContainsGenericParameters: false } method)
                    {
                        Fills(Key(map.InterfaceMethods[i]), method, depth);
                    }
                }
            }
        }

        private void Fills(CodeKey slot, MethodBase method, int depth)
        {
            if (slotsCalled.Contains(slot))
            {
                Add(method, depth);
            }
            else if (waiting.TryGetValue(slot, out var list))
            {
                list.Add((method, depth));
            }
            else
            {
                waiting[slot] = [(method, depth)];
            }
        }

        private void Called(CodeKey slot, int depth)
        {
            if (slotsCalled.Add(slot) && waiting.Remove(slot, out var fillers))
            {
                foreach (var (method, constructedAt) in fillers)
                {
                    Add(method, Math.Max(constructedAt, depth));
                }
            }
        }

        /// <summary>The method, with every reference type among its type arguments as one: they share the code.</summary>
        private static CodeKey Key(MethodBase method)
        {
            var declaring = method.DeclaringType;
            if (!method.IsGenericMethod && declaring is not { IsGenericType: true })
            {
                return new CodeKey(method.Module, method.MetadataToken, "");
            }

            var arguments = new StringBuilder();
            if (declaring is { IsGenericType: true })
            {
                Shared(arguments, declaring.GetGenericArguments());
            }

            if (method.IsGenericMethod)
            {
                Shared(arguments.Append(';'), method.GetGenericArguments());
            }

            return new CodeKey(method.Module, method.MetadataToken, arguments.ToString());
        }

        private static void Shared(StringBuilder key, Type[] arguments)
        {
            foreach (var argument in arguments)
            {
                key.Append(argument.IsValueType ? argument.TypeHandle.Value.ToString(CultureInfo.InvariantCulture) : "*").Append(',');
            }
        }
    }

    /// <summary>A method's definition and the type arguments that make its code different.</summary>
    private readonly record struct CodeKey(Module Module, int Token, string Arguments);

    private static int OperandSize(OpCode op, byte[] code, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= code.Length ? 4 + (4 * BitConverter.ToInt32(code, at)) : 4,
        _ => 4,
    };
}
