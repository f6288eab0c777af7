namespace Vellomark.Platform.Scenes;

/// <summary>A platform component that knows its slot in its system's <see cref="MemberList{T}"/>.</summary>
internal interface ISystemMember
{
    /// <summary>The slot, or -1 while not a member.</summary>
    int SystemIndex { get; set; }
}
