namespace Quorvel.Engine;

/// <summary>A member of an <see cref="IWaitingSums"/> record that the record writes itself when it is saved; read as the member it is.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class WaitingSumAttribute : Attribute;
