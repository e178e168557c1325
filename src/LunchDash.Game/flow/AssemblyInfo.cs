using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("LunchDash.Game.Tests")]
