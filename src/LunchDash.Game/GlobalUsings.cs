// The engine's general tools that the game's art, sounds and screens are made with.
global using LunchDash.Engine.Procedural;
global using LunchDash.Engine.Synth;
