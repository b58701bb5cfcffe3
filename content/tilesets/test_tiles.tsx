<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.8" tiledversion="1.8.2" name="test_tiles" tilewidth="16" tileheight="16" tilecount="8" columns="8">
  <image source="test_tiles.png" width="128" height="16"/>
  <tile id="0"><properties><property name="collision" value="solid"/></properties></tile>
  <tile id="1"><properties><property name="collision" value="solid"/></properties></tile>
  <tile id="2"><properties><property name="collision" value="slope45_up"/></properties></tile>
  <tile id="3"><properties><property name="collision" value="slope45_down"/></properties></tile>
  <tile id="4">
    <properties><property name="collision" value="oneway"/></properties>
    <objectgroup draworder="index">
      <object id="1" x="0" y="0" width="16" height="5"/>
    </objectgroup>
  </tile>
  <tile id="6"><properties><property name="collision" value="slope26_up_low"/></properties></tile>
  <tile id="7"><properties><property name="collision" value="slope26_up_high"/></properties></tile>
</tileset>
