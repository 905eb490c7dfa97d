// Engine has its own program-wide Random; game code means that one unless it says System.Random.
global using Random = Engine.Random;
