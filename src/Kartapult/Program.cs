Console.WriteLine("Kartapult");
