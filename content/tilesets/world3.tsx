<?xml version="1.0" encoding="UTF-8"?>
<!-- Written by tools/ContentTool (command: tileset) from sprites/keep_tiles.yaml; tile ids never move. -->
<tileset version="1.8" tiledversion="1.8.2" name="world3" tilewidth="16" tileheight="16" tilecount="112" columns="16">
  <image source="world3.png" width="256" height="112"/>
  <tile id="0">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_top_left"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="1">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_top"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="2">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_top_right"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="3">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_left"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="4">
    <properties>
      <property name="sprite" value="keep_tiles/keep_rock"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="5">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_right"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="6">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_bottom_left"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="7">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_bottom"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="8">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_bottom_right"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="9">
    <properties>
      <property name="sprite" value="keep_tiles/keep_rock_1"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="10">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_top_1"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="11">
    <properties>
      <property name="sprite" value="keep_tiles/keep_rock_2"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="12">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_top_2"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="13">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_single"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="14">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_row_left"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="15">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_row_mid"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="16">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_row_right"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="17">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_column_top"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="18">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_column_mid"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="19">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_column_bottom"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="20">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_inner_top_left"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="21">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_inner_top_right"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="22">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_inner_bottom_left"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="23">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_inner_bottom_right"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="24">
    <properties>
      <property name="sprite" value="keep_tiles/keep_slope45_up"/>
      <property name="collision" value="slope45_up"/>
    </properties>
  </tile>
  <tile id="25">
    <properties>
      <property name="sprite" value="keep_tiles/keep_slope45_up_fill"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="26">
    <properties>
      <property name="sprite" value="keep_tiles/keep_slope45_down"/>
      <property name="collision" value="slope45_down"/>
    </properties>
  </tile>
  <tile id="27">
    <properties>
      <property name="sprite" value="keep_tiles/keep_slope45_down_fill"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="28">
    <properties>
      <property name="sprite" value="keep_tiles/keep_slope26_up_low"/>
      <property name="collision" value="slope26_up_low"/>
    </properties>
  </tile>
  <tile id="29">
    <properties>
      <property name="sprite" value="keep_tiles/keep_slope26_up_high"/>
      <property name="collision" value="slope26_up_high"/>
    </properties>
  </tile>
  <tile id="30">
    <properties>
      <property name="sprite" value="keep_tiles/keep_slope26_up_low_fill"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="31">
    <properties>
      <property name="sprite" value="keep_tiles/keep_slope26_up_high_fill"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="32">
    <properties>
      <property name="sprite" value="keep_tiles/keep_slope26_down_high"/>
      <property name="collision" value="slope26_down_high"/>
    </properties>
  </tile>
  <tile id="33">
    <properties>
      <property name="sprite" value="keep_tiles/keep_slope26_down_low"/>
      <property name="collision" value="slope26_down_low"/>
    </properties>
  </tile>
  <tile id="34">
    <properties>
      <property name="sprite" value="keep_tiles/keep_slope26_down_high_fill"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="35">
    <properties>
      <property name="sprite" value="keep_tiles/keep_slope26_down_low_fill"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="36">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_top_left"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="37">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_top"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="38">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_top_right"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="39">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_left"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="40">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_rock"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="41">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_right"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="42">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_bottom_left"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="43">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_bottom"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="44">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_bottom_right"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="45">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_rock_1"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="46">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_top_1"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="47">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_rock_2"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="48">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_top_2"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="49">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_single"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="50">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_row_left"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="51">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_row_mid"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="52">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_row_right"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="53">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_column_top"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="54">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_column_mid"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="55">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_column_bottom"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="56">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_inner_top_left"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="57">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_inner_top_right"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="58">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_inner_bottom_left"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="59">
    <properties>
      <property name="sprite" value="keep_tiles/keep_cave_inner_bottom_right"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="60" type="oneway">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ledge_left"/>
      <property name="collision" value="oneway"/>
    </properties>
    <objectgroup draworder="index" id="2">
     <object id="1" type="oneway" x="0" y="0">
      <polyline points="0,0 16,0"/>
     </object>
    </objectgroup>
  </tile>
  <tile id="61" type="oneway">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ledge_mid"/>
      <property name="collision" value="oneway"/>
    </properties>
    <objectgroup draworder="index" id="2">
     <object id="1" type="oneway" x="0" y="0">
      <polyline points="0,0 16,0"/>
     </object>
    </objectgroup>
  </tile>
  <tile id="62" type="oneway">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ledge_right"/>
      <property name="collision" value="oneway"/>
    </properties>
    <objectgroup draworder="index" id="2">
     <object id="1" type="oneway" x="0" y="0">
      <polyline points="0,0 16,0"/>
     </object>
    </objectgroup>
  </tile>
  <tile id="63" type="oneway">
    <properties>
      <property name="sprite" value="keep_tiles/keep_bridge_left"/>
      <property name="collision" value="oneway"/>
    </properties>
    <objectgroup draworder="index" id="2">
     <object id="1" type="oneway" x="0" y="0">
      <polyline points="0,0 16,0"/>
     </object>
    </objectgroup>
  </tile>
  <tile id="64" type="oneway">
    <properties>
      <property name="sprite" value="keep_tiles/keep_bridge_mid"/>
      <property name="collision" value="oneway"/>
    </properties>
    <objectgroup draworder="index" id="2">
     <object id="1" type="oneway" x="0" y="0">
      <polyline points="0,0 16,0"/>
     </object>
    </objectgroup>
  </tile>
  <tile id="65" type="oneway">
    <properties>
      <property name="sprite" value="keep_tiles/keep_bridge_right"/>
      <property name="collision" value="oneway"/>
    </properties>
    <objectgroup draworder="index" id="2">
     <object id="1" type="oneway" x="0" y="0">
      <polyline points="0,0 16,0"/>
     </object>
    </objectgroup>
  </tile>
  <tile id="66">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_cactus_top"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="67">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_cactus_bottom"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="68">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_barrel"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="69">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_drybush"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="70">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_skull"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="71">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_pebbles"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="72">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_crystal"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="73">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_stalactite"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="74">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_stalagmite"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="75">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_sign"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="76">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_torch_0"/>
      <property name="collision" value="none"/>
    </properties>
    <animation><frame tileid="76" duration="167"/><frame tileid="77" duration="167"/></animation>
  </tile>
  <tile id="77">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_torch_1"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="78">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_cavewall_0"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="79">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_cavewall_1"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="80">
    <properties>
      <property name="sprite" value="keep_tiles/keep_water_surface_0"/>
      <property name="collision" value="none"/>
    </properties>
    <animation><frame tileid="80" duration="200"/><frame tileid="81" duration="200"/><frame tileid="82" duration="200"/><frame tileid="83" duration="200"/></animation>
  </tile>
  <tile id="81">
    <properties>
      <property name="sprite" value="keep_tiles/keep_water_surface_1"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="82">
    <properties>
      <property name="sprite" value="keep_tiles/keep_water_surface_2"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="83">
    <properties>
      <property name="sprite" value="keep_tiles/keep_water_surface_3"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="84">
    <properties>
      <property name="sprite" value="keep_tiles/keep_water_fill"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="85">
    <properties>
      <property name="sprite" value="keep_tiles/keep_spikes"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="86">
    <properties>
      <property name="sprite" value="keep_tiles/keep_ground_merlon"/>
      <property name="collision" value="solid"/>
    </properties>
  </tile>
  <tile id="87">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_chain"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="88">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_chain_hook"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="89">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_grate"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="90">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_banner_top"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="91">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_banner_bottom"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="92">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_window_top"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="93">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_window_bottom"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="94">
    <properties>
      <property name="sprite" value="keep_tiles/keep_lava_glow_0"/>
      <property name="collision" value="none"/>
    </properties>
    <animation><frame tileid="94" duration="200"/><frame tileid="95" duration="200"/><frame tileid="96" duration="200"/><frame tileid="97" duration="200"/></animation>
  </tile>
  <tile id="95">
    <properties>
      <property name="sprite" value="keep_tiles/keep_lava_glow_1"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="96">
    <properties>
      <property name="sprite" value="keep_tiles/keep_lava_glow_2"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="97">
    <properties>
      <property name="sprite" value="keep_tiles/keep_lava_glow_3"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="98">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_glow_left"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
  <tile id="99">
    <properties>
      <property name="sprite" value="keep_tiles/keep_deco_glow_right"/>
      <property name="collision" value="none"/>
    </properties>
  </tile>
</tileset>
