using Mono.Cecil;
using Mono.Cecil.Cil;
using Uvo.Protocol.Net;

namespace Uvo.Architecture.Tests;

/// <summary>
/// The wire's field names are spelled in the protocol project only: everywhere else packets are built and read
/// through the message records.
/// </summary>
public sealed class WireFieldNameTest
{
    public static TheoryData<string> Projects => new(Solution.Projects.Where(p => p != "Uvo.Protocol"));

    [Theory]
    [MemberData(nameof(Projects))]
    public void NoTextWrittenInTheCodeNamesAPacketField(string project)
    {
        var found = FieldNamesPassedToPackets(Solution.Load(project).Location);
        Assert.True(found.Count == 0, string.Join(Environment.NewLine, found));
    }

    [Fact]
    public void TheSearchFindsFieldNamesHoweverTheValueIsWritten()
    {
        var found = FieldNamesPassedToPackets(typeof(Spelled).Assembly.Location)
            .Where(f => f.Contains(nameof(Spelled), StringComparison.Ordinal))
            .ToList();

        Assert.Equal(["\"user_id\"", "\"table_id\"", "\"bet\"", "\"password\"", "\"ids\"", "\"key\"", "\"count\""],
            found.Select(f => f[(f.LastIndexOf(' ') + 1)..]));
    }

    /// <summary>
    /// Every text constant in the assembly that ends up as the <c>name</c> of a <see cref="Packet"/> member (the field
    /// a getter reads, a setter writes, a constructor starts with), as "Type.Method: "name"". The stack is followed
    /// from the constant to the call that takes it: forward, along unconditional jumps, through the fall-through of
    /// conditional ones.
    /// </summary>
    private static List<string> FieldNamesPassedToPackets(string path)
    {
        using var module = ModuleDefinition.ReadModule(path);
        var found = new List<string>();
        foreach (var method in module.GetTypes().SelectMany(t => t.Methods).Where(m => m.HasBody))
        {
            foreach (var text in method.Body.Instructions.Where(i => i.OpCode.Code == Code.Ldstr))
            {
                if (ConsumerOf(text) is { } call && call.Parameter.Name == "name" && call.Method.DeclaringType.FullName == typeof(Packet).FullName)
                    found.Add(method.DeclaringType.FullName + "." + method.Name + ": \"" + text.Operand + "\"");
            }
        }
        return found;
    }

    private static (MethodReference Method, ParameterDefinition Parameter)? ConsumerOf(Instruction constant)
    {
        int above = 0;
        var at = constant.Next;
        for (int steps = 0; at is not null && steps < 200; steps++)
        {
            if (at.OpCode.FlowControl == FlowControl.Branch && at.Operand is Instruction target)
            {
                at = target;
                continue;
            }
            if (at.OpCode.FlowControl is FlowControl.Return or FlowControl.Throw || at.OpCode.Code == Code.Switch)
                return null;
            var (pops, pushes) = StackEffect(at);
            if (pops > above)
            {
                if (at.Operand is not MethodReference method)
                    return null;
                int index = pops - 1 - above - (method.HasThis && at.OpCode.Code != Code.Newobj ? 1 : 0);
                var resolved = method.Resolve();
                return index >= 0 && resolved is not null && index < resolved.Parameters.Count ? (method, resolved.Parameters[index]) : null;
            }
            above = above - pops + pushes;
            at = at.Next;
        }
        return null;
    }

    private static (int Pops, int Pushes) StackEffect(Instruction instruction)
    {
        var code = instruction.OpCode;
        if (instruction.Operand is MethodReference method && code.FlowControl == FlowControl.Call)
        {
            bool creates = code.Code == Code.Newobj;
            int pops = method.Parameters.Count + (method.HasThis && !creates ? 1 : 0);
            int pushes = creates || method.ReturnType.MetadataType != MetadataType.Void ? 1 : 0;
            return (pops, pushes);
        }
        return (Count(code.StackBehaviourPop), Count(code.StackBehaviourPush));
    }

    private static int Count(StackBehaviour behaviour) => behaviour switch
    {
        StackBehaviour.Pop0 or StackBehaviour.Push0 => 0,
        StackBehaviour.Pop1 or StackBehaviour.Popi or StackBehaviour.Popref or StackBehaviour.Push1 or StackBehaviour.Pushi
            or StackBehaviour.Pushi8 or StackBehaviour.Pushr4 or StackBehaviour.Pushr8 or StackBehaviour.Pushref => 1,
        StackBehaviour.Pop1_pop1 or StackBehaviour.Popi_pop1 or StackBehaviour.Popi_popi or StackBehaviour.Popi_popi8
            or StackBehaviour.Popi_popr4 or StackBehaviour.Popi_popr8 or StackBehaviour.Popref_pop1 or StackBehaviour.Popref_popi
            or StackBehaviour.Push1_push1 => 2,
        StackBehaviour.Popi_popi_popi or StackBehaviour.Popref_popi_popi or StackBehaviour.Popref_popi_popi8
            or StackBehaviour.Popref_popi_popr4 or StackBehaviour.Popref_popi_popr8 or StackBehaviour.Popref_popi_popref => 3,
        _ => 0,
    };

    // Field names written every way code writes them: each must be found, in this order.
    private static class Spelled
    {
        private const string Count = "count";

        public static object Packets(int user, int? table, string? password, bool flag) => new object[]
        {
            new Packet(NetworkProtocol.CmdLeave, "user_id", user),
            new Packet(NetworkProtocol.CmdLeave).Set("table_id", table ?? 0).Set("bet", flag ? 1 : 2),
            new Packet(NetworkProtocol.RequestJoinMatch).Set("password", password ?? string.Empty),
            new Packet(NetworkProtocol.RequestBuyGiftAll).SetIntList("ids", [user, table ?? 0]),
            new Packet(NetworkProtocol.ConnectResponse).GetString("key").Length + new Packet(0).GetInt(Count),
        };
    }
}
